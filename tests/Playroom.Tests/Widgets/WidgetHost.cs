/*
 * Builds the small scene the widget tests run in and offers helpers to tap objects and read played
 * audio. Create sets up the sound manager before calling the test's build callback, then runs one
 * frame, so tests start with widgets that have been through their first update.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Tests.Media;
using Playroom.Tests.Support;

namespace Playroom.Tests.Widgets;

/// <summary>A scaled canvas with a sound manager beside it (and a click sound), built by the test.</summary>
internal static class WidgetHost
{
    public static HeadlessHost Create(Action<RectTransform, GameServices> build, int width = 1280, int height = 720)
    {
        var assets = MediaFiles.TempFolder();
        MediaFiles.Write(assets, "Sounds/MenuBtnClick.wav", MediaFiles.Wav(0.2f));
        var host = HeadlessHost.WithGameScene((scene, services) =>
        {
            var sounds = new SceneObject("Sounds");
            // Assigned before build runs, because callbacks read services.Sounds to wire their
            // widgets.
            services.Sounds = sounds.AddComponent(new SoundsManager { run = services.Run, background = sounds.AddComponent<AudioSource>() });
            scene.AddRoot(sounds);
            var canvas = UIObject.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            build(canvas.RectTransform()!, services);
            scene.AddRoot(canvas);
        }, width, height, assets);
        host.Step();
        return host;
    }

    public static HeadlessAudio Audio(HeadlessHost host) => (HeadlessAudio)host.Engine.Backends.Audio;

    /// <summary>A one-pixel sprite of a colour, standing in for interface art.</summary>
    public static Sprite Sprite(string name)
    {
        // The full name is needed: inside this class, plain Sprite in an expression means this
        // method, not the type.
        var s = Playroom.Engine.Sprite.Create(new Texture2D(1, 1));
        s.name = name;
        return s;
    }

    public static Vector2 Center(SceneObject obj)
    {
        var rt = obj.RectTransform()!;
        // Takes the middle of the rectangle rather than the object's position, so the result holds
        // for a pivot that is off centre.
        return rt.TransformPoint(rt.rect.center);
    }

    public static void Tap(HeadlessHost host, SceneObject obj)
    {
        // The transformed point is used directly as screen coordinates.
        var p = Center(obj);
        host.Tap(p.X, p.Y);
    }
}
