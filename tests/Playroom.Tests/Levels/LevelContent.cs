/*
 * Writes a throwaway content folder that a headless host can read in place of the built assets.
 * The constructor lays down the catalogue and the icon list, then the JSON assets and PNG pictures
 * for as many levels per game as asked. Json and Png stay open to tests, which call them
 * afterwards to add or replace files before a host loads them. Dispose removes the folder, so the
 * host should be disposed first.
 */
using System.Text.Json;
using Playroom.Engine;

namespace Playroom.Tests.Levels;

/// <summary>
/// A small assets folder in the built content's shape: a catalogue with the given level counts per game,
/// the level assets, icons and pictures (tiny PNGs whose colour tells them apart).
/// </summary>
internal sealed class LevelContent : IDisposable
{
    public LevelContent(int mixup = 0, int? matchem = null, int jigsaw = 0, int painting = 0, bool withCatalogue = true)
    {
        // The random part keeps folders of tests running at the same time apart, so one Dispose
        // cannot delete another's files.
        Dir = Path.Combine(Path.GetTempPath(), "playroom-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        var rows = new List<object>();
        rows.Add(Row(1, Paths("MergeBG/", mixup)));
        if (matchem != null) rows.Add(Row(2, Paths("PutInBG/", matchem.Value)));
        else rows.Add(Row(2, new List<string?>()));
        rows.Add(Row(3, Paths("JigsawBG/", jigsaw)));
        rows.Add(Row(4, Paths("PaintingBG/", painting)));
        // Leaving the catalogue out does not leave out the level files, so a test can still load
        // them by path or rebuild the list from them.
        if (withCatalogue) Json("Data/SOLevelsContainer", new { levels = rows });
        Json("Data/IconsContainer", new
        {
            MatchemIcons = Paths("PutinIcons/", matchem ?? 0, "/1"),
            MixupIcons = Paths("Icons/", mixup),
            JigsawIcons = Paths("JigsawSmall/", jigsaw),
            DrawIcons = Paths("SmallIcons/p", painting),
        });
        for (var n = 1; n <= mixup; n++)
        {
            Json($"MergeBG/{n}", Level(1, $"Icons/{n}"));
            Png($"Icons/{n}", 8, 8, Shade(n));
        }
        for (var n = 1; n <= (matchem ?? 0); n++)
        {
            Json($"PutInBG/{n}", Level(2, $"PutinIcons/{n}/1"));
            Png($"PutinIcons/{n}/1", 8, 8, Shade(n));
        }
        for (var n = 1; n <= jigsaw; n++)
        {
            Json($"JigsawBG/{n}", Level(3, $"JigsawSmall/{n}"));
            Png($"JigsawSmall/{n}", 8, 8, Shade(n));
            // The playable asset starts as a copy of the plain level's fields and adds five
            // picture paths, which point to the PNGs written in the same loop.
            var jig = new Dictionary<string, object?>(Level(3, $"JigsawSmall/{n}"));
            foreach (var part in new[] { "AllImage", "TopLeft", "TopRight", "BottomLeft", "BottomRight" })
            {
                jig[part] = $"JigsawLevels/{n}/{part}";
                Png($"JigsawLevels/{n}/{part}", 4, 4, Shade(n));
            }
            Json($"JigsawLevels/{n}", jig);
        }
        for (var n = 1; n <= painting; n++)
        {
            var asset = new Dictionary<string, object?>(Level(4, $"SmallIcons/p{n}"))
            {
                ["mainImageScale"] = 0.5f,
                ["Colors"] = new[] { new { r = 1f, g = 0f, b = 0f, a = 1f } },
            };
            Json($"PaintingBG/{n}", asset);
            // Small icon and full pictures differ in size, 8 against 16, so a test can tell from
            // the width which one it was given.
            Png($"SmallIcons/p{n}", 8, 8, Shade(n));
            Png($"OutLines/p_{n}", 16, 16, Shade(n));
            Png($"ColorZones/{n}_color", 16, 16, Shade(n));
        }
    }

    public string Dir { get; }

    /// <summary>
    /// Green drops by one per level, so colours stay distinct for n from 1 to 255 even where red
    /// wraps: n = 37 gives 259 % 256 = 3.
    /// </summary>
    public static Color32 Shade(int n) => new((byte)(n * 7 % 256), (byte)(255 - n), 40, 255);

    /// <summary>
    /// The path is relative to Dir and has no extension, as in the assets' own references. Missing
    /// folders are created and an existing file is overwritten.
    /// </summary>
    public void Json(string path, object value)
    {
        var file = Path.Combine(Dir, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, JsonSerializer.Serialize(value));
    }

    public void Png(string path, int width, int height, Color32 color)
    {
        var file = Path.Combine(Dir, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Texture(width, height, color).EncodeToPNG());
    }

    /// <summary>
    /// Also used by the icon tests to make saved paintings. The caller owns the texture.
    /// </summary>
    public static Texture2D Texture(int width, int height, Color32 color)
    {
        var t = new Texture2D(width, height);
        var pixels = new Color32[width * height];
        Array.Fill(pixels, color);
        t.SetPixels32(pixels);
        t.Apply();
        return t;
    }

    private static Dictionary<string, object?> Level(int game, string icon) => new()
    {
        ["GameType"] = game,
        ["levelIcon"] = icon,
        ["BG"] = null,
        ["LevelBG"] = null,
    };

    private static object Row(int game, List<string?> levels) => new { GameType = game, levels };

    /// <summary>
    /// Numbers run from 1 to count, and a count of 0 gives an empty list. For example,
    /// "PutinIcons/", 2 and "/1" give "PutinIcons/1/1" and "PutinIcons/2/1".
    /// </summary>
    private static List<string?> Paths(string prefix, int count, string suffix = "") =>
        Enumerable.Range(1, count).Select(n => (string?)$"{prefix}{n}{suffix}").ToList();

    public void Dispose()
    {
        // A folder that is still in use or already gone raises an IOException, which must not turn
        // a passed test into a failed one.
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }
}
