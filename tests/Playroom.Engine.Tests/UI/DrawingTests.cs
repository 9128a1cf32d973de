/*
 * Checks what the UI puts on screen by building a small canvas in a headless host, stepping one
 * frame and reading the draw calls its fake renderer kept. The callback given to UIScene.Host
 * creates the objects and hands some out through captured variables, so a test can still change
 * them before Step. Calls is read after Step, and many asserts rely on the order of the calls.
 * Expected positions and sizes are canvas units times UIScene.Scale(1280, 720), around a canvas
 * centre at (640, 360) with y growing upwards.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Engine.Headless;

namespace Playroom.Tests.UI;

public class DrawingTests
{
    private static IReadOnlyList<DrawCall> Calls(Tests.Support.HeadlessHost host) => host.Fake.Renderer.Calls;

    /// <summary>A bar 1000 units wide whose mask's right inset shows <paramref name="progress"/> of it.</summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.8f)]
    public void Loading_bar_mask_clips_the_fill_to_its_right_inset(float progress)
    {
        RectMask2D? mask = null;
        using var host = UIScene.Host(root =>
        {
            var bar = UIObject.Create("Bar", root).RectTransform()!;
            bar.sizeDelta = new Vector2(1000, 60);
            var m = UIObject.Create("Mask", bar);
            m.RectTransform()!.Stretch();
            mask = m.AddComponent<RectMask2D>();
            var fill = UIObject.Create<Image>("Fill", m.Transform);
            fill.rectTransform()!.Stretch();
            UIScene.Image("Outside", root, new Vector2(0, 300), new Vector2(50, 50));
        });
        // The third component of padding is the right inset, in the bar's own units: at progress
        // 0.25 it is 750, which leaves 250 of 1000 visible.
        mask!.padding = new Vector4(0, 0, 1000 * (1 - progress), 0);
        host.Step();
        var s = UIScene.Scale(1280, 720);
        var calls = Calls(host);
        var begin = calls.Single(c => c.Kind == DrawCallKind.BeginScissor);
        // The bar is centred, so its left edge sits 500 units left of 640 whatever the progress;
        // only the width of the scissor follows it.
        Assert.Equal(640 - 500 * s, begin.Scissor.xMin, 2);
        Assert.Equal(1000 * progress * s, begin.Scissor.width, 2);
        Assert.Equal(60 * s, begin.Scissor.height, 2);
        // The fill is drawn whole inside the scissor, the image outside the mask after it ends.
        var i = calls.ToList().IndexOf(begin);
        Assert.Equal(DrawCallKind.Quad, calls[i + 1].Kind);
        Assert.Equal(1000 * s, calls[i + 1].Quad.Bounds.width, 2);
        Assert.Equal(DrawCallKind.EndScissor, calls[i + 2].Kind);
        Assert.Equal(DrawCallKind.Quad, calls[i + 3].Kind);
    }

    [Fact]
    public void Fully_masked_graphic_and_group_at_zero_alpha_draw_nothing()
    {
        CanvasGroup? group = null;
        using var host = UIScene.Host(root =>
        {
            var m = UIObject.Create("Mask", root);
            m.RectTransform()!.sizeDelta = new Vector2(100, 100);
            // An inset as wide as the mask itself, 100 of 100, leaves a clip of zero width, so the
            // image inside has nothing to show.
            m.AddComponent<RectMask2D>().padding = new Vector4(0, 0, 100, 0);
            UIScene.Image("Hidden", m.Transform, Vector2.Zero, new Vector2(100, 100));
            var g = UIObject.Create("Group", root);
            group = g.AddComponent<CanvasGroup>();
            UIScene.Image("Faded", g.Transform, Vector2.Zero, new Vector2(100, 100));
        });
        group!.alpha = 0f;
        host.Step();
        Assert.Equal(0, host.Fake.Renderer.FrameQuads);
    }

    [Fact]
    public void Nested_group_alphas_multiply_into_the_tint_and_texts_are_drawn_in_order()
    {
        using var host = UIScene.Host(root =>
        {
            var outer = UIObject.Create("Outer", root);
            outer.AddComponent<CanvasGroup>().alpha = 0.5f;
            var inner = UIObject.Create("Inner", outer.Transform);
            inner.AddComponent<CanvasGroup>().alpha = 0.5f;
            var img = UIScene.Image("Img", inner.Transform, Vector2.Zero, new Vector2(100, 100));
            img.color = new Color(1, 0, 0, 0.8f);
            var t = UIScene.Add<Text>("Label", img.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
            t.text = "Hello";
            t.fontSize = 40;
            t.alignment = TextAnchor.MiddleCenter;
        });
        host.Step();
        var calls = Calls(host);
        Assert.Equal(DrawCallKind.Quad, calls[0].Kind);
        // Both groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, calls[0].Color.a, 4);
        var text = calls[1];
        Assert.Equal(DrawCallKind.Text, text.Kind);
        Assert.Equal("Hello", text.Text);
        var s = UIScene.Scale(1280, 720);
        Assert.Equal(40 * s, text.Size, 3);
        // Centred: the headless measure is half the size a letter, 5 letters = 100 units.
        Assert.Equal(640 - 50 * s, text.Quad.P1.X, 2);
        // P1 is the top-left corner. A 40-unit line centred on 360 has its top 20 units above it.
        Assert.Equal(360 + 20 * s, text.Quad.P1.Y, 2);
    }

    /// <summary>Material parameters and what the renderer draws for them.</summary>
    [Theory]
    [InlineData("", 0f, 1, 1f)]
    [InlineData("_DarkMode", 1f, 1, 0.45f)]
    [InlineData("_Intensity", 0.5f, 2, 1f)]
    [InlineData("_TouchAlpha", 1f, 9, 1f)]
    public void Material_parameters_change_what_is_drawn(string parameter, float value, int quads, float bodyRed)
    {
        Image? img = null;
        using var host = UIScene.Host(root => img = UIScene.Image("Img", root, Vector2.Zero, new Vector2(100, 100)));
        if (parameter.Length > 0)
        {
            img!.material = new Material();
            img.material.SetFloat(parameter, value);
        }
        host.Step();
        var calls = Calls(host);
        Assert.Equal(quads, calls.Count);
        // The touch effect puts eight quads before the body, so the body is the last of nine. In
        // the other rows it comes first, and the extra quad of _Intensity follows it.
        var body = parameter == "_TouchAlpha" ? calls[^1] : calls[0];
        Assert.Equal(BlendMode.Alpha, body.Blend);
        Assert.Equal(bodyRed, body.Color.r, 3);
        if (parameter == "_Intensity") Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), calls[1].Color);
        if (parameter == "_TouchAlpha") Assert.All(calls.Take(8), c => Assert.Equal(BlendMode.Additive, c.Blend));
    }

    [Fact]
    public void Target_colour_tints_and_rotation_turns_the_quad_about_the_pivot()
    {
        Image? img = null;
        using var host = UIScene.Host(root =>
        {
            img = UIScene.Image("Img", root, Vector2.Zero, new Vector2(200, 100));
            // With the pivot at its bottom-left corner, the image extends up and to the right of
            // the canvas centre, so P0 falls on (640, 360) and turning must not move it.
            img.rectTransform()!.pivot = new Vector2(0, 0);
            img.transform.localRotation = 90f;
            img.material = new Material();
            img.material.SetColor("_TargetColor", new Color(0, 1, 0, 1));
        });
        host.Step();
        var q = Calls(host)[0];
        var s = UIScene.Scale(1280, 720);
        Assert.Equal(new Color(0, 1, 0, 1), q.Color);
        // Pivot at the bottom-left stays put; the long side now points up.
        Assert.Equal(640, q.Quad.P0.X, 2);
        Assert.Equal(360, q.Quad.P0.Y, 2);
        Assert.Equal(200 * s, q.Quad.Bounds.height, 2);
        Assert.Equal(100 * s, q.Quad.Bounds.width, 2);
    }

    /// <summary>Filled images draw the filled part only, with the matching part of the sprite.</summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 1, 0.5f, 0.5f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 1f)]
    public void Filled_image_draws_its_fill_amount(FillMethod method, int origin, float uvMin, float uvWidth)
    {
        Image? img = null;
        using var host = UIScene.Host(root =>
        {
            img = UIScene.Image("Img", root, Vector2.Zero, new Vector2(200, 100));
            // The sprite covers the whole texture, so its UVs run from 0 to 1 and half a fill
            // spans 0.5 of them.
            img.sprite = Sprite.Create(new Texture2D(8, 8));
            img.type = ImageType.Filled;
            img.fillMethod = method;
            img.fillOrigin = origin;
            img.fillAmount = 0.5f;
        });
        host.Step();
        var q = Calls(host).Single();
        var s = UIScene.Scale(1280, 720);
        var horizontal = method == FillMethod.Horizontal;
        Assert.Equal(horizontal ? 100 * s : 200 * s, q.Quad.Bounds.width, 2);
        Assert.Equal(horizontal ? 100 * s : 50 * s, q.Quad.Bounds.height, 2);
        // Origin 1 fills from the right, so the drawn part starts halfway through the texture. A
        // vertical fill cuts the height instead and keeps the full UV width of 1.
        Assert.Equal(uvMin, q.Quad.Uv0.X, 4);
        Assert.Equal(uvWidth, q.Quad.Uv2.X - q.Quad.Uv0.X, 4);
    }

    [Fact]
    public void Sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        using var host = UIScene.Host(root =>
        {
            var img = UIScene.Image("Img", root, Vector2.Zero, new Vector2(300, 100));
            img.sprite = Sprite.Create(new Texture2D(40, 40), new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 10, 10, 10));
            img.type = ImageType.Sliced;
        });
        host.Step();
        var quads = Calls(host);
        // Four borders cut the sprite into three columns by three rows, each piece its own quad;
        // index 0 is a corner and index 1 the middle piece beside it in the same row.
        Assert.Equal(9, quads.Count);
        var s = UIScene.Scale(1280, 720);
        Assert.Equal(10 * s, quads[0].Quad.Bounds.width, 2);
        Assert.Equal(280 * s, quads[1].Quad.Bounds.width, 2);
        // Borders of 10 in a 40-pixel texture put the middle column between 10/40 = 0.25 and 30/40
        // = 0.75.
        Assert.Equal(0.25f, quads[1].Quad.Uv0.X, 4);
        Assert.Equal(0.75f, quads[1].Quad.Uv2.X, 4);
    }

    /// <summary>The headless measure is half the size a letter, so widths are easy to count.</summary>
    [Theory]
    [InlineData("one two three", 40, false, new[] { "one two", "three" }, 40)]
    [InlineData("one\ntwo", 40, false, new[] { "one", "two" }, 40)]
    [InlineData("abcdefghijklmnopqrst", 40, true, new[] { "abcdefghijklmnopqrst" }, 15)]
    public void Text_wraps_at_words_and_best_fit_shrinks_it(string text, int size, bool bestFit, string[] lines, int drawnSize)
    {
        Text? t = null;
        using var host = UIScene.Host(root =>
        {
            t = UIScene.Add<Text>("T", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 100));
            t.text = text;
            t.fontSize = size;
            t.resizeTextForBestFit = bestFit;
            t.resizeTextMaxSize = size;
        });
        host.Step();
        // At size 40 a letter is 20 units wide: "one two" takes 7 * 20 = 140 of the 150, and
        // adding " three" would make 260, so the line breaks at the space.
        Assert.Equal(lines, t!.Lines);
        // Best fit shrinks until the 20 letters fit on one line: at 15 they take 20 * 7.5 = 150
        // exactly, at 16 they would need 160.
        Assert.Equal(drawnSize, t.cachedFontSize);
    }
}
