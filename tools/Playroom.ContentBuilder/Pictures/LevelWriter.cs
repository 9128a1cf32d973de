using Playroom.ContentBuilder.Output;
using SkiaSharp;

namespace Playroom.ContentBuilder.Pictures;

/// <summary>Writes the level assets and pictures of one source picture for Jigsaw and Coloring.</summary>
public static class LevelWriter
{
    public const int GameMerge = 1, GamePutIn = 2, GameJigsaw = 3, GamePainting = 4;

    public static void WriteJigsaw(OutputFolder output, PictureImages images, int n)
    {
        var folder = $"JigsawLevels/{n}";
        output.Write($"{folder}/AllImage.png", Bitmaps.Png(images.Jigsaw));
        var asset = Level(GameJigsaw, $"JigsawSmall/{n}");
        asset["AllImage"] = $"{folder}/AllImage";
        foreach (var (name, bitmap) in images.Quarters())
        {
            using (bitmap)
                output.Write($"{folder}/{name}.png", Bitmaps.Png(bitmap));
            asset[name] = $"{folder}/{name}";
        }
        output.WriteText($"JigsawLevels/{n}.json", Json.Write(asset));
        output.WriteText($"JigsawBG/{n}.json", Json.Write(Level(GameJigsaw, $"JigsawSmall/{n}")));
        using var icon = Bitmaps.Resize(images.Jigsaw, PictureImages.Icon);
        output.Write($"JigsawSmall/{n}.png", Bitmaps.Png(icon));
    }

    public static void WritePainting(OutputFolder output, PictureSource source, PictureImages images, int n)
    {
        output.Write($"ColorZones/{n}_color.png", Bitmaps.Png(images.ZoneMap));
        output.Write($"OutLines/p_{n}.png", Bitmaps.Png(images.Outline));
        using (var icon = Bitmaps.Resize(images.Outline, PictureImages.Icon))
            output.Write($"SmallIcons/p{n}.png", Bitmaps.Png(icon));
        var asset = Level(GamePainting, $"SmallIcons/p{n}");
        asset["mainImageScale"] = 1f;
        asset["Colors"] = Palette.For(source).Select(Json.Color).ToList();
        asset["offset"] = Json.Vector(0, 0);
        asset["Scale"] = Json.Vector(0.85f, 0.85f);
        asset["zoneKeys"] = source.Zones.Select(z => new Dictionary<string, object>
        {
            ["key"] = PictureRenderer.Hex(z.Key),
            ["color"] = PictureRenderer.Hex(z.Intended),
            ["part"] = z.Part,
        }).ToList();
        output.WriteText($"PaintingBG/{n}.json", Json.Write(asset));
    }

    internal static Dictionary<string, object?> Level(int gameType, string icon) => new()
    {
        ["GameType"] = gameType,
        ["levelIcon"] = icon,
        ["BG"] = null,
        ["LevelBG"] = null,
    };
}
