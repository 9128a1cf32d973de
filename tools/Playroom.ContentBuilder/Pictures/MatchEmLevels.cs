using Playroom.ContentBuilder.Output;
using SkiaSharp;

namespace Playroom.ContentBuilder.Pictures;

/// <summary>
/// Chooses the three pictures of every Match'Em level: one level per picture, led by that picture (its icon),
/// with two companions from a theme the three share, picked so the three silhouettes differ most by outline.
/// No two levels hold the same three pictures.
/// </summary>
public static class MatchEmLevels
{
    public const int PerLevel = 3;

    /// <summary>The theme of a picture the table does not know, and of a level whose themes are used up: every picture.</summary>
    public const string General = "things";

    /// <summary>Side of the square silhouette masks are compared in.</summary>
    public const int MaskSize = 48;

    /// <summary>Three outlines count as easy to tell apart when no two of them overlap more than this (intersection over union).</summary>
    public const float MaxOverlap = 0.7f;

    // Each use of a companion in an earlier level costs this much distinctness, so every picture comes round.
    const float ReusePenalty = 0.05f;

    /// <summary>
    /// Themes by picture name (the file name without its number). A name here without a file is skipped;
    /// a file whose name is missing here plays in <see cref="General"/>.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> Themes = new Dictionary<string, string[]>
    {
        ["cat"] = new[] { "pets", "animals", "farm" },
        ["dog"] = new[] { "pets", "animals", "farm" },
        ["bunny"] = new[] { "pets", "animals", "farm" },
        ["fish"] = new[] { "pets", "animals", "water" },
        ["turtle"] = new[] { "pets", "animals", "water" },
        ["pig"] = new[] { "animals", "farm" },
        ["chick"] = new[] { "animals", "farm", "birds" },
        ["cow"] = new[] { "animals", "farm" },
        ["duck"] = new[] { "animals", "farm", "birds", "water" },
        ["owl"] = new[] { "animals", "birds", "night" },
        ["penguin"] = new[] { "animals", "birds", "water", "zoo" },
        ["elephant"] = new[] { "animals", "zoo" },
        ["lion"] = new[] { "animals", "zoo" },
        ["frog"] = new[] { "animals", "water", "garden" },
        ["ladybug"] = new[] { "animals", "garden" },
        ["butterfly"] = new[] { "animals", "garden", "sky" },
        ["bee"] = new[] { "animals", "garden", "sky" },
        ["snail"] = new[] { "animals", "garden" },
        ["apple"] = new[] { "food", "fruit" },
        ["banana"] = new[] { "food", "fruit" },
        ["pear"] = new[] { "food", "fruit" },
        ["strawberry"] = new[] { "food", "fruit", "garden" },
        ["watermelon"] = new[] { "food", "fruit" },
        ["carrot"] = new[] { "food", "farm", "garden" },
        ["icecream"] = new[] { "food", "sweets", "party" },
        ["cupcake"] = new[] { "food", "sweets", "party" },
        ["mushroom"] = new[] { "food", "garden", "nature" },
        ["car"] = new[] { "vehicles", "toys", "town" },
        ["bus"] = new[] { "vehicles", "town" },
        ["train"] = new[] { "vehicles", "toys" },
        ["boat"] = new[] { "vehicles", "water" },
        ["rocket"] = new[] { "vehicles", "sky", "night" },
        ["airplane"] = new[] { "vehicles", "sky" },
        ["helicopter"] = new[] { "vehicles", "sky" },
        ["firetruck"] = new[] { "vehicles", "town", "helpers" },
        ["tractor"] = new[] { "vehicles", "farm" },
        ["sun"] = new[] { "sky", "nature" },
        ["moon"] = new[] { "sky", "night" },
        ["kite"] = new[] { "sky", "toys" },
        ["balloon"] = new[] { "sky", "toys", "party" },
        ["ball"] = new[] { "toys" },
        ["teddy"] = new[] { "toys" },
        ["drum"] = new[] { "toys", "party" },
        ["flower"] = new[] { "garden", "nature" },
        ["tree"] = new[] { "garden", "nature" },
        ["house"] = new[] { "town" },
        ["chef"] = new[] { "town", "helpers" },
        ["firefighter"] = new[] { "town", "helpers" },
    };

    /// <summary>Transparent border kept around a fitted picture, in its pixels.</summary>
    public const int Margin = 10;

    /// <summary>One level: indexes of its pictures, the first one leading (its icon), and the theme they share.</summary>
    public sealed record Level(int[] Pictures, string Theme);

    /// <summary>
    /// Level k: its pictures in PutinImages/k, numbered from 1 (the first is the icon), and its level asset, which
    /// also names the source pictures and their theme for tools and tests.
    /// </summary>
    public static void Write(OutputFolder output, IReadOnlyList<PictureImages> pictures, IReadOnlyList<string> names, string theme, int k)
    {
        for (var i = 0; i < pictures.Count; i++)
        {
            using var item = Fit(pictures[i].Subject, PictureImages.MatchItem);
            output.Write($"PutinImages/{k}/{i + 1}.png", Bitmaps.Png(item));
        }
        using var icon = Bitmaps.Resize(pictures[0].Subject, PictureImages.Icon);
        output.Write($"PutinIcons/{k}/1.png", Bitmaps.Png(icon));
        var asset = LevelWriter.Level(LevelWriter.GamePutIn, $"PutinIcons/{k}/1");
        asset["pictures"] = names.ToList();
        asset["theme"] = theme;
        output.WriteText($"PutInBG/{k}.json", Json.Write(asset));
    }

    /// <summary>
    /// The subject cut out of its page and scaled to fill a square of <paramref name="size"/> (less a small margin),
    /// centred: every silhouette is as large as the square allows, whatever its proportions.
    /// </summary>
    public static SKBitmap Fit(SKBitmap subject, int size)
    {
        var bounds = Bitmaps.OpaqueBounds(subject, 0);
        var target = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(target);
        canvas.Clear(SKColors.Transparent);
        if (!bounds.IsEmpty)
        {
            var scale = (size - 2f * Margin) / Math.Max(bounds.Width, bounds.Height);
            var w = bounds.Width * scale;
            var h = bounds.Height * scale;
            using var image = SKImage.FromBitmap(subject);
            canvas.DrawImage(image, new SKRect(bounds.Left, bounds.Top, bounds.Right, bounds.Bottom),
                SKRect.Create((size - w) / 2f, (size - h) / 2f, w, h), new SKSamplingOptions(SKCubicResampler.Mitchell));
        }
        canvas.Flush();
        return target;
    }

    /// <summary>"07-bus" → "bus".</summary>
    public static string SubjectOf(string pictureName)
    {
        var dash = pictureName.IndexOf('-');
        return (dash >= 0 ? pictureName[(dash + 1)..] : pictureName).ToLowerInvariant();
    }

    public static IReadOnlyList<string> ThemesOf(string subject) =>
        Themes.TryGetValue(subject, out var themes) ? themes : new[] { General };

    /// <summary>
    /// The picture's outline as a square mask: its opaque part cut out, scaled to fit <see cref="MaskSize"/>
    /// keeping its proportions, and centred, so two masks compare shape and proportions, not size or place.
    /// </summary>
    public static bool[] Mask(SKBitmap subject)
    {
        var pixels = subject.Pixels;
        int w = subject.Width, h = subject.Height, minX = w, minY = h, maxX = -1, maxY = -1;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                if (pixels[x + y * w].Alpha > 127)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        var mask = new bool[MaskSize * MaskSize];
        if (maxX < 0) return mask;
        float bw = maxX - minX + 1, bh = maxY - minY + 1;
        var scale = MaskSize / Math.Max(bw, bh);
        var offX = (MaskSize - bw * scale) / 2f;
        var offY = (MaskSize - bh * scale) / 2f;
        for (var my = 0; my < MaskSize; my++)
            for (var mx = 0; mx < MaskSize; mx++)
            {
                var sx = minX + (mx + 0.5f - offX) / scale;
                var sy = minY + (my + 0.5f - offY) / scale;
                if (sx < minX || sy < minY || sx > maxX + 1 || sy > maxY + 1) continue;
                var px = Math.Min(maxX, (int)sx);
                var py = Math.Min(maxY, (int)sy);
                mask[mx + my * MaskSize] = pixels[px + py * w].Alpha > 127;
            }
        return mask;
    }

    /// <summary>Intersection over union of two masks: 1 for the same outline, 0 for outlines that never meet.</summary>
    public static float Overlap(bool[] a, bool[] b)
    {
        int both = 0, either = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] && b[i]) both++;
            if (a[i] || b[i]) either++;
        }
        return either == 0 ? 1f : both / (float)either;
    }

    /// <summary>How alike the most alike two of the three outlines are.</summary>
    public static float WorstOverlap(IReadOnlyList<bool[]> masks, int a, int b, int c) =>
        Math.Max(Overlap(masks[a], masks[b]), Math.Max(Overlap(masks[a], masks[c]), Overlap(masks[b], masks[c])));

    /// <summary>
    /// One level per picture, in picture order; level n is picture n and two companions (indexes into
    /// <paramref name="subjects"/>). Deterministic: the same pictures always give the same levels. With fewer
    /// than five pictures the triples run out first, and there are as many levels as there are triples left.
    /// </summary>
    public static List<Level> Choose(IReadOnlyList<string> subjects, IReadOnlyList<bool[]> masks)
    {
        if (subjects.Count < PerLevel)
            throw new ArgumentException($"Match'Em needs at least {PerLevel} pictures, found {subjects.Count}");
        var members = new Dictionary<string, List<int>>();
        for (var i = 0; i < subjects.Count; i++)
            foreach (var theme in ThemesOf(subjects[i]))
            {
                if (!members.TryGetValue(theme, out var list)) members[theme] = list = new List<int>();
                list.Add(i);
            }
        var everyone = Enumerable.Range(0, subjects.Count).ToList();
        var overlap = new float[subjects.Count, subjects.Count];
        for (var i = 0; i < subjects.Count; i++)
            for (var j = 0; j < subjects.Count; j++)
                overlap[i, j] = Overlap(masks[i], masks[j]);

        var used = new HashSet<(int, int, int)>();
        var uses = new int[subjects.Count];
        var levels = new List<Level>();
        for (var lead = 0; lead < subjects.Count; lead++)
        {
            var themed = ThemesOf(subjects[lead]).Select(t => members[t]).ToList();
            var found = Best(lead, themed, overlap, used, uses, MaxOverlap)
                        ?? Best(lead, new[] { everyone }, overlap, used, uses, MaxOverlap)
                        ?? Best(lead, new[] { everyone }, overlap, used, uses, 1f);
            // Only a handful of pictures runs out of triples (three pictures make one level).
            if (found is not { } pick) break;
            used.Add(Key(lead, pick.Item1, pick.Item2));
            uses[pick.Item1]++;
            uses[pick.Item2]++;
            var theme = ThemesOf(subjects[lead]).FirstOrDefault(t => members[t].Contains(pick.Item1) && members[t].Contains(pick.Item2)) ?? General;
            levels.Add(new Level(new[] { lead, pick.Item1, pick.Item2 }, theme));
        }
        return levels;
    }

    static (int, int)? Best(int lead, IEnumerable<List<int>> groups, float[,] overlap, HashSet<(int, int, int)> used, int[] uses,
        float maxOverlap)
    {
        (int, int)? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var group in groups)
            foreach (var q in group)
                foreach (var r in group)
                {
                    if (q >= r || q == lead || r == lead || used.Contains(Key(lead, q, r))) continue;
                    var worst = Math.Max(overlap[lead, q], Math.Max(overlap[lead, r], overlap[q, r]));
                    if (worst > maxOverlap) continue;
                    var score = 1f - worst - ReusePenalty * (uses[q] + uses[r]);
                    // Strictly better only, so ties keep the first pair in picture order.
                    if (score > bestScore + 1e-6f || (MathF.Abs(score - bestScore) <= 1e-6f && best is { } b && (q, r).CompareTo(b) < 0))
                    {
                        bestScore = score;
                        best = (q, r);
                    }
                }
        return best;
    }

    static (int, int, int) Key(int a, int b, int c)
    {
        Span<int> s = stackalloc[] { a, b, c };
        s.Sort();
        return (s[0], s[1], s[2]);
    }
}
