/*
 * Checks which object a touch at a given pixel hits, by asking the event system's Raycast directly
 * instead of sending pointer input. Each test builds overlapping or clipped images in a headless
 * host, steps it once so that the layout is in place, and compares the name of the object hit.
 * Between them they cover draw order, the switches that let touches pass, the order of canvases,
 * masks and transparent pixels. When nothing is hit, the result's gameObject is null.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Tests.UI;

public class RaycastTests
{
    /// <summary>
    /// Four overlapping images at the centre, drawn in this order: Bottom, Middle, Top, Lid.
    /// Each case switches something off on one of them and says which one a touch at the centre hits.
    /// </summary>
    [Theory]
    [InlineData("none", "Lid")]
    [InlineData("lid-touch-off", "Top")]
    [InlineData("lid-group-passes-touches", "Top")]
    [InlineData("lid-and-top-off", "Middle")]
    [InlineData("lid-group-not-interactable", "Lid")]
    [InlineData("lid-inactive", "Top")]
    [InlineData("group-over-top-and-lid-passes", "Middle")]
    public void Touch_hits_the_top_most_target_that_takes_touches(string change, string expected)
    {
        var images = new Dictionary<string, Image>();
        CanvasGroup? upper = null;
        using var host = UIScene.Host(root =>
        {
            images["Bottom"] = UIScene.Image("Bottom", root, Vector2.Zero, new Vector2(400, 400));
            images["Middle"] = UIScene.Image("Middle", root, Vector2.Zero, new Vector2(300, 300));
            var group = UIObject.Create("Upper", root);
            group.RectTransform()!.Stretch();
            // This group holds Top and Lid but not Bottom and Middle, so letting touches through
            // it uncovers Middle in one go.
            upper = group.AddComponent<CanvasGroup>();
            images["Top"] = UIScene.Image("Top", group.Transform, Vector2.Zero, new Vector2(200, 200));
            images["Lid"] = UIScene.Image("Lid", group.Transform, Vector2.Zero, new Vector2(100, 100));
        });
        var lid = images["Lid"];
        // "none" matches no case and leaves the scene as built, which gives the plain draw order:
        // Lid, drawn last, wins.
        switch (change)
        {
            case "lid-touch-off": lid.raycastTarget = false; break;
            case "lid-group-passes-touches": lid.SceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "lid-and-top-off": lid.raycastTarget = false; images["Top"].raycastTarget = false; break;
            // A group that is not interactable still stops the touch, so Lid stays the hit; only
            // blocksRaycasts lets it through to Top.
            case "lid-group-not-interactable": lid.SceneObject.AddComponent<CanvasGroup>().interactable = false; break;
            case "lid-inactive": lid.SceneObject.SetActive(false); break;
            case "group-over-top-and-lid-passes": upper!.blocksRaycasts = false; break;
        }
        host.Step();
        var hit = host.Engine.EventSystem.Raycast(UIScene.ScreenCenter(host));
        Assert.Equal(expected, hit.gameObject?.Name);
    }

    [Fact]
    public void Later_canvas_by_sorting_order_is_on_top_whatever_the_scene_order()
    {
        using var host = UIScene.Host(root => UIScene.Image("Low", root, Vector2.Zero, new Vector2(100, 100)));
        var second = UIObject.Create("Second");
        // The second canvas comes later in the scene but has the lower order, so Low must win
        // here; by scene order alone it would be Under.
        second.AddComponent<Canvas>().sortingOrder = -1;
        UIScene.Image("Under", second.Transform, Vector2.Zero, new Vector2(100, 100));
        host.Engine.Scenes.Loaded[0].AddRoot(second);
        host.Step();
        Assert.Equal("Low", host.Engine.EventSystem.Raycast(UIScene.ScreenCenter(host)).gameObject?.Name);
        // No step follows: the raycast must use the new order at once.
        second.GetComponent<Canvas>()!.sortingOrder = 5;
        Assert.Equal("Under", host.Engine.EventSystem.Raycast(UIScene.ScreenCenter(host)).gameObject?.Name);
    }

    [Fact]
    public void Masked_out_part_and_transparent_pixels_are_not_hit()
    {
        Image? inside = null, shaped = null;
        using var host = UIScene.Host(root =>
        {
            var mask = UIObject.Create("Mask", root);
            var mr = mask.RectTransform()!;
            mr.sizeDelta = new Vector2(200, 200);
            // The third padding value takes 100 units off the right side. The mask spans -100 to
            // 100 about the centre, so only -100 to 0 remains, though the image inside fills the
            // full width.
            mask.AddComponent<RectMask2D>().padding = new Vector4(0, 0, 100, 0);
            inside = UIScene.Image("Inside", mr, Vector2.Zero, new Vector2(200, 200));

            // Left half opaque, right half clear.
            var tex = new Texture2D(4, 1);
            // The two default pixels have alpha 0, below the threshold of 0.5 set further down,
            // while the red ones have full alpha.
            tex.SetPixels32(new[] { new Color32(255, 0, 0, 255), new Color32(255, 0, 0, 255), default, default });
            shaped = UIScene.Image("Shaped", root, new Vector2(600, 0), new Vector2(200, 200));
            shaped.sprite = Sprite.Create(tex);
            shaped.alphaHitTestMinimumThreshold = 0.5f;
        });
        host.Step();
        var s = UIScene.Scale(1280, 720);
        var c = UIScene.ScreenCenter(host);
        // The probes lie 50 units either side of each image's centre, 32 pixels at a scale of
        // 0.64: one in the part that shows, the other in the part that is cut off or clear.
        Assert.Equal("Inside", host.Engine.EventSystem.Raycast(c + new Vector2(-50 * s, 0)).gameObject?.Name);
        Assert.Null(host.Engine.EventSystem.Raycast(c + new Vector2(50 * s, 0)).gameObject);
        Assert.Equal("Shaped", host.Engine.EventSystem.Raycast(c + new Vector2((600 - 50) * s, 0)).gameObject?.Name);
        Assert.Null(host.Engine.EventSystem.Raycast(c + new Vector2((600 + 50) * s, 0)).gameObject);
    }
}
