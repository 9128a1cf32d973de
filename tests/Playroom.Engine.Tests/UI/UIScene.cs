/*
 * Builds small headless UI scenes for tests. Host makes a root canvas, lets the test fill it
 * through a callback and returns the running host; Add and Image place elements under a parent by
 * anchor, offset and size, while the other helpers give the scale and screen centre that expected
 * positions are worked out from.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.UI;

/// <summary>A headless host with one scaled canvas, built by the test.</summary>
internal static class UIScene
{
    public static HeadlessHost Host(Action<RectTransform> build, int width = 1280, int height = 720, bool scaler = true) =>
        HeadlessHost.WithScene(scene =>
        {
            var canvas = UIObject.Create("Canvas");
            canvas.AddComponent<Canvas>();
            if (scaler) canvas.AddComponent<CanvasScaler>();
            // The test's elements are attached before the canvas joins the scene, so the scene
            // receives a complete tree.
            build(canvas.RectTransform()!);
            scene.AddRoot(canvas);
        }, width, height);

    public static T Add<T>(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) where T : Component, new()
    {
        var c = UIObject.Create<T>(name, parent);
        var rt = c.rectTransform()!;
        // Both anchors take the same point, so the element does not stretch with its parent and
        // sizeDelta is its full size.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return c;
    }

    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size) =>
        Add<Image>(name, parent, new Vector2(0.5f, 0.5f), position, size);

    /// <summary>Screen pixels per canvas unit of the default scaler.</summary>
    public static float Scale(int width, int height) => new CanvasScaler().ComputeScaleFactor(width, height);

    public static Vector2 ScreenCenter(HeadlessHost host) => new(host.Width / 2f, host.Height / 2f);
}
