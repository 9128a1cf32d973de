/*
 * Checks the layout arithmetic of rectangles: how anchors, pivot, size and offset, given in canvas
 * units, become pixels on screens of different sizes, and how screen points are turned back into
 * local ones. Each test builds its rectangles under the canvas root and steps the host so that the
 * scaler has set the root's scale before anything is read. Expected values are written out as
 * units times UIScene.Scale, measured from the screen edge or middle that the anchor refers to.
 * Pixel coordinates start at the lower left and y grows upwards.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Largest difference allowed per edge, in pixels, to absorb float rounding.
    /// </summary>
    private const float Tol = 0.05f;

    /// <summary>
    /// The scale turns units into pixels: 1280 / 0.64 = 2000 units across and 720 / 0.64 = 1125 up.
    /// The second screen has another shape, yet its canvas of about 1732 by 1299 units has nearly
    /// the same area.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.64f, 2000f)]
    [InlineData(2048, 1536, 1.18243f, 1732.03f)]
    public void Scaler_gives_canvas_units_that_fit_the_screen(int w, int h, float scale, float canvasWidth)
    {
        RectTransform? root = null;
        using var host = UIScene.Host(r => root = r, w, h);
        host.Step();
        Assert.Equal(scale, root!.localScale.X, 3);
        Assert.Equal(canvasWidth, root.rect.width, 0);
        Assert.Equal(h / scale, root.rect.height, 1);
        // In pixels the root must cover the screen exactly, whatever the scale; rounding only
        // removes float error.
        Assert.Equal(new Rect(0, 0, w, h), Round(root.WorldRect));
    }

    /// <summary>The same authored rectangles land at these pixels on two screens.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2048, 1536)]
    public void Anchors_and_pivots_give_world_rectangles_in_screen_pixels(int w, int h)
    {
        RectTransform? corner = null, stretched = null, bottom = null;
        using var host = UIScene.Host(root =>
        {
            corner = UIObject.Create("Corner", root).RectTransform()!;
            corner.anchorMin = corner.anchorMax = new Vector2(1, 1);
            corner.pivot = new Vector2(1, 1);
            corner.sizeDelta = new Vector2(200, 100);
            corner.anchoredPosition = new Vector2(-20, -30);

            stretched = UIObject.Create("Stretched", root).RectTransform()!;
            stretched.Stretch(left: 10, bottom: 40, right: 30, top: 20);

            bottom = UIObject.Create("Bottom", root).RectTransform()!;
            bottom.anchorMin = bottom.anchorMax = new Vector2(0.5f, 0f);
            bottom.pivot = new Vector2(0.5f, 0f);
            bottom.sizeDelta = new Vector2(400, 50);
            bottom.anchoredPosition = new Vector2(100, 10);
        }, w, h);
        host.Step();
        var s = UIScene.Scale(w, h);

        // With the pivot in the corner, the offset places the rectangle's own top right corner: 20
        // units in from the right, and 20 + 200 = 220 for the left edge; 30 down from the top, and
        // 30 + 100 = 130 for the lower edge.
        AssertRect(Rect.MinMax(w - 220 * s, h - 130 * s, w - 20 * s, h - 30 * s), corner!.WorldRect);
        AssertRect(Rect.MinMax(10 * s, 40 * s, w - 30 * s, h - 20 * s), stretched!.WorldRect);
        // The pivot is in the middle of the lower edge, so the 400 units reach 200 to each side of
        // a point 100 right of centre. At 1280 by 720 that is 576 to 832 pixels.
        AssertRect(Rect.MinMax(w / 2f + (100 - 200) * s, 10 * s, w / 2f + (100 + 200) * s, 60 * s), bottom!.WorldRect);
        Assert.Equal(new Vector2(-20, -30), corner.anchoredPosition);
    }

    [Fact]
    public void A_resized_window_keeps_anchored_positions_and_moves_the_pixels()
    {
        RectTransform? corner = null, child = null;
        using var host = UIScene.Host(root =>
        {
            corner = UIObject.Create("Corner", root).RectTransform()!;
            // Anchors that differ stretch the rectangle over the right half of the screen;
            // offsetMax then pulls its right edge in by 50 units.
            corner.anchorMin = new Vector2(0.5f, 0f);
            corner.anchorMax = new Vector2(1f, 1f);
            corner.offsetMin = new Vector2(0, 0);
            corner.offsetMax = new Vector2(-50, 0);
            child = UIObject.Create("Child", corner).RectTransform()!;
            child.anchorMin = child.anchorMax = new Vector2(1, 0);
            child.pivot = new Vector2(1, 0);
            child.sizeDelta = new Vector2(100, 100);
            child.anchoredPosition = new Vector2(-10, 10);
        });
        host.Step();
        host.Fake.Window.Resize(1024, 768);
        // The step after the resize lets the scaler work out the new scale before the rectangles
        // are read.
        host.Step();
        var s = UIScene.Scale(1024, 768);
        Assert.Equal(1024 / s, host.Engine.Scenes.Loaded[0].Roots[0].RectTransform()!.rect.width, 1);
        Assert.Equal(new Vector2(-10, 10), child!.anchoredPosition);
        // The child's right edge is 10 units inside its parent's, which is itself 50 inside the
        // screen: 60 in all, and 160 for the left edge.
        AssertRect(Rect.MinMax(1024 - 160 * s, 10 * s, 1024 - 60 * s, 110 * s), child.WorldRect);
        Assert.Equal(ScreenOrientation.LandscapeLeft, host.Engine.Screen.orientation);
        Assert.Equal(new Rect(0, 0, 1024, 768), host.Engine.Screen.safeArea);
        host.Fake.Window.Resize(600, 900);
        host.Fake.Window.SafeAreaOverride = new Rect(0, 40, 600, 820);
        // No step comes between: orientation and safe area follow the window straight away. The
        // safe area is the whole window until an override is set.
        Assert.Equal(ScreenOrientation.Portrait, host.Engine.Screen.orientation);
        Assert.Equal(new Rect(0, 40, 600, 820), host.Engine.Screen.safeArea);
    }

    [Fact]
    public void Changing_anchors_pivot_or_size_keeps_the_anchored_position()
    {
        RectTransform? rt = null;
        using var host = UIScene.Host(root =>
        {
            rt = UIObject.Create("R", root).RectTransform()!;
            rt.anchoredPosition = new Vector2(30, 40);
        });
        host.Step();
        rt!.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(0, 0);
        Assert.Equal(new Vector2(30, 40), rt.anchoredPosition);
        // With both anchors in the parent's lower left corner the local position equals the
        // anchored one, so the canvas measures local positions from that corner.
        Assert.Equal(new Vector3(30, 40, 0), rt.localPosition);
        rt.pivot = new Vector2(0, 0);
        rt.sizeDelta = new Vector2(10, 20);
        Assert.Equal(new Vector2(30, 40), rt.anchoredPosition);
        // The rect is relative to the pivot: with the pivot at the lower left it starts at (0, 0).
        Assert.Equal(new Rect(0, 0, 10, 20), rt.rect);
        rt.SetSizeWithCurrentAnchors(Axis.Horizontal, 77);
        Assert.Equal(77, rt.rect.width);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_through_rotation_and_scale()
    {
        RectTransform? rt = null;
        using var host = UIScene.Host(root =>
        {
            rt = UIObject.Create("R", root).RectTransform()!;
            rt.sizeDelta = new Vector2(200, 100);
            // The rotation is a single angle in degrees, counter-clockwise.
            rt.localRotation = 90f;
            rt.localScale = new Vector3(2, 2, 1);
        });
        host.Step();
        var s = UIScene.Scale(1280, 720);
        var center = new Vector2(640, 360);
        // Local +x points up the screen after a quarter turn; 2 × canvas scale pixels per unit.
        var local = rt!.ScreenPointToLocal(center + new Vector2(0, 50 * 2 * s));
        Assert.Equal(50, local.X, 2);
        Assert.Equal(0, local.Y, 2);
        // Scaled to 400 by 200 units and turned, the rectangle is 200 wide and 400 high. A point
        // 190 up is within the half height of 200, but 190 to the right is beyond the half width
        // of 100.
        Assert.True(rt.ContainsScreenPoint(center + new Vector2(0, 190 * s)));
        Assert.False(rt.ContainsScreenPoint(center + new Vector2(190 * s, 0)));
        // Corners keep their local names: the local lower left (-100, -50) is scaled to (-200,
        // -100) and turned to (100, -200), so it ends up at the lower right on the screen.
        var (bl, _, _, _) = rt.WorldCorners();
        Assert.Equal(center.X + 100 * s, bl.X, 2);
        Assert.Equal(center.Y - 200 * s, bl.Y, 2);
    }

    private static Rect Round(Rect r) => new(MathF.Round(r.x), MathF.Round(r.y), MathF.Round(r.width), MathF.Round(r.height));

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.xMin - actual.xMin) < Tol && MathF.Abs(expected.yMin - actual.yMin) < Tol
            && MathF.Abs(expected.xMax - actual.xMax) < Tol && MathF.Abs(expected.yMax - actual.yMax) < Tol,
            $"expected {expected}, got {actual}");
    }
}
