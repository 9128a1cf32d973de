/*
 * Stores what the Jigsaw and painting games need for level n. WriteJigsaw hands the picture to
 * JigsawLevel, while WritePainting writes the zone map, outline and icon itself and then a JSON
 * asset describing them. Level supplies the fields that painting and Match'Em assets start from.
 */
using Playroom.ContentBuilder.Output;
using SkiaSharp;

namespace Playroom.ContentBuilder.Pictures;

/// <summary>Writes the level assets and pictures of one source picture for Jigsaw and Coloring.</summary>
public static class LevelWriter
{
    public const int GameMerge = 1, GamePutIn = 2, GameJigsaw = 3, GamePainting = 4;

    public static void WriteJigsaw(OutputFolder output, PictureImages images, int n) =>
        JigsawLevel.Write(output, images.Jigsaw, n);

    public static void WritePainting(OutputFolder output, PictureSource source, PictureImages images, int n)
    {
        output.Write($"ColorZones/{n}_color.png", Bitmaps.Png(images.ZoneMap));
        output.Write($"OutLines/p_{n}.png", Bitmaps.Png(images.Outline));
        using (var icon = Bitmaps.Resize(images.Outline, PictureImages.Icon))
            output.Write($"SmallIcons/p{n}.png", Bitmaps.Png(icon));
        // Names the icon written just above, without its .png extension; the two paths must change
        // together.
        var asset = Level(GamePainting, $"SmallIcons/p{n}");
        asset["title"] = source.Title;
        asset["mainImageScale"] = 1f;
        asset["Colors"] = Palette.For(source).Select(Json.Color).ToList();
        asset["offset"] = Json.Vector(0, 0);
        asset["Scale"] = Json.Vector(0.85f, 0.85f);
        // Links each zone's key colour to its intended colour and part, both colours written as
        // text by PictureRenderer.Hex.
        asset["zoneKeys"] = source.Zones.Select(z => new Dictionary<string, object>
        {
            ["key"] = PictureRenderer.Hex(z.Key),
            ["color"] = PictureRenderer.Hex(z.Intended),
            ["part"] = z.Part,
        }).ToList();
        output.WriteText($"PaintingBG/{n}.json", Json.Write(asset));
    }

    /// <summary>
    /// Returns a new dictionary on each call, so callers can add their own fields. The null entries
    /// are kept and appear in the JSON as null.
    /// </summary>
    internal static Dictionary<string, object?> Level(int gameType, string icon) => new()
    {
        ["GameType"] = gameType,
        ["levelIcon"] = icon,
        ["BG"] = null,
        ["LevelBG"] = null,
    };
}
