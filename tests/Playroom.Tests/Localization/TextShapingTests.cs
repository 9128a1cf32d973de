/*
 * Two sets of checks on how text reaches the screen. The first builds labels in a headless scene,
 * steps one frame and reads the renderer's recorded calls, telling plain text calls from calls
 * that carry shaped glyphs. Each glyph's cluster is an index into the label's string, so sorting
 * glyphs by X and reading their clusters gives the visual order of the letters. The second set
 * fills outlines into one-byte-per-pixel masks and compares them with areas worked out by hand,
 * ending with a shaped line turned into a bitmap.
 */
using System.Numerics;
using Playroom.Engine.Headless;
using Playroom.Tests.Support;
using Playroom.Tests.UI;

namespace Playroom.Tests.Localization;

/// <summary>Labels laid out headless with the bundled fonts: what glyphs are drawn, and where.</summary>
public class TextShapingTests
{
    // لعبة "game": lam, ain, beh, teh marbuta, each joined to its neighbours.
    private const string Game = "\u0644\u0639\u0628\u0629";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Filters by kind and keeps the order of the calls, which the tests use to match a call to its
    /// label. The tests step the host once first and then count on one call per line of text.
    /// </summary>
    private static List<DrawCall> Drawn(HeadlessHost host) => host.Fake.Renderer.Calls
        .Where(c => c.Kind is DrawCallKind.Glyphs or DrawCallKind.Text).ToList();

    /// <summary>
    /// Labels are stacked 120 units apart and 100 high, so two of them sit at y 300 and 180 without
    /// overlapping, and they are added in argument order.
    /// </summary>
    private static HeadlessHost Labels(params (string Text, bool Rtl)[] labels) => UIScene.Host(root =>
    {
        for (var i = 0; i < labels.Length; i++)
        {
            var t = UIScene.Add<TextElement>("Label" + i, root, Middle, new Vector2(0, 300 - i * 120), new Vector2(1200, 100));
            t.text = labels[i].Text;
            t.rtl = labels[i].Rtl;
            t.fontSize = 60;
        }
    });

    [Fact]
    public void An_arabic_word_takes_its_joined_forms_and_reads_right_to_left()
    {
        // A space between letters doubles each index: letter 1 of the word is cluster 2 here,
        // letter 3 is cluster 6. The loop below relies on this with letter * 2.
        var apart = string.Join(" ", Game.ToCharArray());
        using var host = Labels((Game, false), (apart, false));
        host.Step();
        var joined = Drawn(host).Single(c => c.Text == Game).Shaped!;
        var alone = Drawn(host).Single(c => c.Text == apart).Shaped!;

        // One glyph per letter, with no two letters merged; the lookup by cluster below needs
        // exactly one match for each.
        Assert.Equal(4, joined.Glyphs.Count);
        Assert.All(joined.Glyphs, g => Assert.Equal(Font.ArabicFileName, Path.GetFileName(g.Font.Path)));
        for (var letter = 0; letter < Game.Length; letter++)
        {
            var inWord = joined.Glyphs.Single(g => g.Cluster == letter).Glyph;
            // With a space on each side a letter stands alone: its isolated form.
            var isolated = alone.Glyphs.Single(g => g.Cluster == letter * 2).Glyph;
            Assert.NotEqual(isolated, inWord);
        }
        // Drawn left to right, the last letter comes first.
        Assert.Equal(new[] { 3, 2, 1, 0 }, joined.Glyphs.OrderBy(g => g.X).Select(g => g.Cluster));
        // The label was added with rtl false, so the direction comes from the text itself.
        Assert.True(joined.RightToLeft);
    }

    [Fact]
    public void A_mixed_line_keeps_latin_and_digits_in_the_label_font_and_orders_the_arabic_run()
    {
        // "Level 12 " takes indices 0 to 8, so the Arabic letters are clusters 9 to 12. The space
        // at 8 falls between the two filters below and is left out of both.
        var line = "Level 12 " + Game;
        using var host = Labels((line, false));
        host.Step();
        var shaped = Drawn(host).Single().Shaped!;
        var latin = shaped.Glyphs.Where(g => g.Cluster < 8).OrderBy(g => g.Cluster).ToList();
        var arabic = shaped.Glyphs.Where(g => g.Cluster >= 9).ToList();

        Assert.All(latin, g => Assert.Equal(Font.DefaultFileName, Path.GetFileName(g.Font.Path)));
        Assert.All(arabic, g => Assert.Equal(Font.ArabicFileName, Path.GetFileName(g.Font.Path)));
        // The glyphs are already in cluster order, so X values that are also ascending mean this
        // part reads left to right.
        Assert.Equal(latin.Select(g => g.X).Order(), latin.Select(g => g.X));
        Assert.True(arabic.Min(g => g.X) > latin.Max(g => g.X));
        // From left to right the clusters must run 12, 11, 10, 9, while the run as a whole stays
        // to the right of the Latin part.
        Assert.Equal(arabic.OrderByDescending(g => g.Cluster).Select(g => g.Cluster), arabic.OrderBy(g => g.X).Select(g => g.Cluster));
    }

    [Fact]
    public void Latin_text_keeps_the_plain_text_path_unless_the_label_reads_right_to_left()
    {
        using var host = Labels(("Well done!", false), ("Well done!", true));
        host.Step();
        var calls = Drawn(host);
        // Both labels hold the same string, so the rtl flag alone decides which kind of call is
        // made.
        Assert.Equal(new[] { DrawCallKind.Text, DrawCallKind.Glyphs }, calls.Select(c => c.Kind));
        // A right-to-left paragraph moves the closing mark to the left end.
        var glyphs = calls[1].Shaped!.Glyphs;
        // The string has 10 characters, so the exclamation mark is cluster 9.
        Assert.Equal("Well done!".Length - 1, glyphs.OrderBy(g => g.X).First().Cluster);
    }

    [Fact]
    public void The_paragraph_mark_turns_a_plain_label_right_to_left()
    {
        var question = LocalizedText.GetFixedText("3 + 4 =");
        using var host = UIScene.Host(root =>
        {
            var t = UIScene.Add<Text>("Question", root, Middle, Vector2.Zero, new Vector2(800, 100));
            t.text = question;
        });
        host.Step();
        // Clusters index the string returned by GetFixedText, not the literal passed in, so the
        // characters are looked up in question. Glyphs without advance take no room and are
        // skipped, leaving '=' as the leftmost visible glyph and '3' as the rightmost.
        var glyphs = Drawn(host).Single().Shaped!.Glyphs.OrderBy(g => g.X).ToList();
        Assert.Equal('=', question[glyphs.First(g => g.Advance > 0).Cluster]);
        Assert.Equal('3', question[glyphs.Last(g => g.Advance > 0).Cluster]);
        Assert.Equal("", LocalizedText.GetFixedText(""));
    }

    [Fact]
    public void Wrapping_and_alignment_measure_shaped_lines_by_their_glyphs()
    {
        var words = string.Join(" ", Enumerable.Repeat(Game, 12));
        TextElement? label = null;
        using var host = UIScene.Host(root =>
        {
            label = UIScene.Add<TextElement>("Wrapped", root, Middle, Vector2.Zero, new Vector2(500, 400));
            label.text = words;
            label.fontSize = 50;
            label.alignment = TextAnchor.UpperRight;
        });
        host.Step();
        Assert.True(label!.Lines.Count > 1);
        var scale = UIScene.Scale(1280, 720);
        // The box is 500 units wide and centred, so its right edge lies 250 scaled units from the
        // middle of the screen.
        var right = host.Width / 2f + 250 * scale;
        foreach (var call in Drawn(host))
        {
            // Shaped widths are relative to the font size; multiplying by the call's size gives
            // pixels.
            var width = call.Shaped!.Width * call.Size;
            Assert.True(width <= 500 * scale + 0.5f);
            // With right alignment, each line's start plus its own glyph width must meet the same
            // edge, however long the line is.
            Assert.Equal(right, call.Quad.P1.X + width, 1);
        }
    }

    [Fact]
    public void Without_its_font_files_a_label_still_draws_its_text_unshaped()
    {
        // The unique name keeps runs from sharing a folder, and the folder stays empty so that no
        // font file can be found in it.
        var empty = Path.Combine(Path.GetTempPath(), "playroom-nofonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            // The host is disposed on leaving the try block, before the finally block deletes its
            // assets folder.
            using var host = HeadlessHost.WithScene(scene =>
            {
                var canvas = UIObject.Create("Canvas");
                canvas.AddComponent<Canvas>();
                var t = UIScene.Add<TextElement>("Label", canvas.Transform, Middle, Vector2.Zero, new Vector2(600, 100));
                t.text = Game;
                t.rtl = true;
                scene.AddRoot(canvas);
            }, assetsDir: empty);
            host.Step();
            Assert.Equal(DrawCallKind.Text, Drawn(host).Single().Kind);
        }
        finally
        {
            Directory.Delete(empty, true);
        }
    }
}

/// <summary>Coverage masks: exact area per pixel, whatever the outline's direction.</summary>
public class GlyphRasterizerTests
{
    /// <summary>
    /// Needs at least one point: the first starts the outline, the rest add edges, and Close joins
    /// the last to the first.
    /// </summary>
    private static byte[] Fill(int w, int h, params Vector2[] points) => GlyphRasterizer.Fill(w, h, c =>
    {
        c.MoveTo(points[0].X, points[0].Y);
        foreach (var p in points.Skip(1)) c.LineTo(p.X, p.Y);
        c.Close();
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_square_on_pixel_edges_fills_its_pixels_exactly(bool clockwise)
    {
        // The square spans 1 to 3 on both axes, so columns and rows 1 and 2 are full and the other
        // twelve pixels are empty. Reversing the points changes only the direction of the outline.
        var square = new[] { new Vector2(1, 1), new Vector2(3, 1), new Vector2(3, 3), new Vector2(1, 3) };
        if (clockwise) Array.Reverse(square);
        var mask = Fill(4, 4, square);
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                Assert.Equal(x is 1 or 2 && y is 1 or 2 ? 255 : 0, mask[y * 4 + x]);
    }

    [Fact]
    public void A_square_off_by_half_a_pixel_covers_its_edge_pixels_in_part()
    {
        var mask = Fill(3, 3, new Vector2(0.5f, 0.5f), new Vector2(2.5f, 0.5f), new Vector2(2.5f, 2.5f), new Vector2(0.5f, 2.5f));
        // Corner pixels are a quarter covered, 63.75 rounded to 64; side pixels are half covered,
        // 127.5 rounded to 128; the centre is full.
        Assert.Equal(new byte[] { 64, 128, 64, 128, 255, 128, 64, 128, 64 }, mask);
    }

    [Fact]
    public void A_slanted_edge_gives_the_area_under_it()
    {
        // The slanted edge is x + y = 8. It halves the pixels at mask[i * 8 + i] because row 0 is
        // the top of the outline: for i = 2 the pixel spans x 2 to 3 and y 5 to 6.
        var mask = Fill(8, 8, new Vector2(0, 0), new Vector2(8, 0), new Vector2(0, 8));
        // Half of an 8 by 8 square is 32 pixels; partly covered pixels count by their fraction.
        Assert.Equal(32f, mask.Sum(a => a / 255f), 1);
        // The pixels the diagonal cuts in half.
        for (var i = 0; i < 8; i++) Assert.InRange(mask[i * 8 + i], 126, 129);
    }

    [Fact]
    public void A_shaped_line_is_filled_where_its_glyphs_are()
    {
        using var host = HeadlessHost.WithScene(_ => { });
        var line = TextShaper.Shape(host.Engine.DefaultFont, "\u0644\u0639\u0628\u0629")!;
        var bitmap = GlyphRasterizer.Rasterize(line, 40)!;
        // At size 40 the bitmap may be up to 6 pixels wider than the line, but never narrower.
        Assert.InRange(bitmap.Width, line.Width * 40, line.Width * 40 + 6);
        Assert.Contains(bitmap.Alpha, a => a == 255);
        // The share of touched pixels rules out both a nearly blank bitmap and a solid block.
        Assert.InRange(bitmap.Alpha.Count(a => a > 0) / (float)bitmap.Alpha.Length, 0.1f, 0.7f);
    }
}
