/*
 * Checks the built Match'Em levels against the source pictures they were made from. Level n has to
 * lead with the nth source name, so the sorted list of SVG names and the level numbering must
 * agree. The first test reads the level data and the image folders, the second loads the
 * silhouettes and measures them with the builder's own mask functions, and the third compares a
 * level icon with the jigsaw icon. They share the build result and only read it, so no test
 * depends on another having run.
 */
using Playroom.ContentBuilder.Pictures;
using SkiaSharp;

namespace Playroom.Tests.Content;

/// <summary>The built Match'Em levels: one a picture, three themed pictures each, easy to tell apart by outline.</summary>
[Collection(BuiltContentCollection.Name)]
public class MatchEmContentTests
{
    private readonly BuiltContent _content;

    public MatchEmContentTests(BuiltContent content) => _content = content;

    /// <summary>
    /// Ordinal sorting gives the same order under every culture; the tests match Sources[n - 1] to
    /// level n, so another order would fail them.
    /// </summary>
    private static readonly string[] Sources = Directory.GetFiles(Path.Combine(BuiltContent.SourceDir, "pictures"), "*.svg")
        .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void Every_picture_leads_one_level_of_three_different_pictures_that_share_a_theme_and_no_two_levels_hold_the_same_three()
    {
        var rows = _content.Json("Data/SOLevelsContainer").GetProperty("levels").EnumerateArray().ToList();
        var count = rows[1].GetProperty("levels").GetArrayLength();
        Assert.Equal(Sources.Length, count);

        var triples = new HashSet<string>();
        for (var n = 1; n <= count; n++)
        {
            var level = _content.Json($"PutInBG/{n}");
            var names = level.GetProperty("pictures").EnumerateArray().Select(e => e.GetString()!).ToList();
            var theme = level.GetProperty("theme").GetString()!;
            Assert.Equal(3, names.Distinct().Count());
            Assert.Equal(Sources[n - 1], names[0]);
            Assert.All(names, name => Assert.Contains(name, Sources));
            // Levels in the general theme skip this check, since their pictures need not have a
            // theme in common.
            if (theme != MatchEmLevels.General)
                Assert.All(names, name => Assert.Contains(theme, MatchEmLevels.ThemesOf(MatchEmLevels.SubjectOf(name))));
            // The names are sorted before joining, so the same three pictures in another order
            // make the same key and Add returns false.
            Assert.True(triples.Add(string.Join("+", names.Order())), $"level {n} repeats the pictures of an earlier level");

            // As many pictures as silhouettes: a level with fewer could not be dealt.
            var files = Directory.GetFiles(Path.Combine(_content.Output, "PutinImages", n.ToString()), "*.png").Select(Path.GetFileName);
            Assert.Equal(new[] { "1.png", "2.png", "3.png" }, files.Order());
        }
    }

    [Fact]
    public void The_three_silhouettes_of_every_level_overlap_little_and_fill_their_square()
    {
        for (var n = 1; n <= Sources.Length; n++)
        {
            var masks = new List<bool[]>();
            for (var i = 1; i <= 3; i++)
            {
                using var bitmap = SKBitmap.Decode(_content.PathOf($"PutinImages/{n}/{i}", ".png"));
                Assert.Equal((320, 320), (bitmap.Width, bitmap.Height));
                // Fitted: the longer side reaches from margin to margin, so no silhouette is drawn small.
                var bounds = Bitmaps.OpaqueBounds(bitmap, 0);
                Assert.InRange(Math.Max(bounds.Width, bounds.Height), 320 - 2 * MatchEmLevels.Margin - 2, 320 - 2 * MatchEmLevels.Margin + 2);
                masks.Add(MatchEmLevels.Mask(bitmap));
            }
            // The mask list is new for each level, so 0, 1 and 2 are this level's silhouettes. The
            // built images may exceed the builder's limit by 0.02.
            var worst = MatchEmLevels.WorstOverlap(masks, 0, 1, 2);
            Assert.True(worst <= MatchEmLevels.MaxOverlap + 0.02f, $"level {n}: two silhouettes overlap {worst:0.00}");
        }
    }

    [Fact]
    public void The_level_icon_is_the_leading_picture()
    {
        using var icon = SKBitmap.Decode(_content.PathOf("PutinIcons/1/1", ".png"));
        using var jigsaw = SKBitmap.Decode(_content.PathOf("Icons/1", ".png"));
        Assert.Equal((240, 240), (icon.Width, icon.Height));
        // Both are the first picture's subject on transparent at icon size.
        var differing = icon.Pixels.Zip(jigsaw.Pixels).Count(p => Math.Abs(p.First.Alpha - p.Second.Alpha) > 8);
        // Only alpha is compared, so a difference in colour alone passes. At 240 by 240 there are
        // 57,600 pixels, so at most 575 may differ.
        Assert.True(differing < icon.Pixels.Length / 100, $"{differing} pixels differ");
    }
}
