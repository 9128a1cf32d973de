using Playroom.ContentBuilder.Audio;
using Playroom.ContentBuilder.Output;
using SkiaSharp;

namespace Playroom.ContentBuilder.Pictures;

/// <summary>Writes the level assets and pictures of one source picture for Jigsaw, Coloring and Mixup.</summary>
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

    public static void WriteMixup(OutputFolder output, PictureSource source, PictureImages images, int n)
    {
        var name = $"m{n}";
        var folder = $"MixupBoards/{name}";
        var board = PictureImages.Board;
        using (var picture = PictureRenderer.Full(source, board))
        {
            output.Write($"{folder}/picture.png", Bitmaps.Png(picture));
            output.Write($"{folder}/silhouette.png", Bitmaps.Png(Silhouette(picture)));
        }
        var pieces = new List<Dictionary<string, object>>();
        for (var i = 0; i < source.Parts.Count; i++)
        {
            using var part = PictureRenderer.Part(source, source.Parts[i], board);
            var bounds = Bitmaps.OpaqueBounds(part, 2);
            if (bounds.IsEmpty)
                throw new ContentBuildException(source.File, $"part \"{source.Parts[i]}\" draws nothing");
            using var crop = Bitmaps.Crop(part, bounds);
            var sprite = $"{folder}/piece{i + 1}";
            output.Write(sprite + ".png", Bitmaps.Png(crop));
            pieces.Add(new Dictionary<string, object>
            {
                ["name"] = source.Parts[i],
                ["sprite"] = sprite,
                ["position"] = Json.Vector((bounds.Left + bounds.Right) / 2f - board / 2f, board / 2f - (bounds.Top + bounds.Bottom) / 2f),
                ["size"] = Json.Vector(bounds.Width, bounds.Height),
            });
        }
        output.Write($"{folder}/clip.wav", Wav.Mono(Recipes.LevelJingle(source.Name)));
        var template = new Dictionary<string, object>
        {
            ["name"] = name,
            ["title"] = source.Title,
            ["size"] = Json.Vector(board, board),
            ["scale"] = 1f,
            ["fillImage"] = $"{folder}/picture",
            ["backgroundImage"] = $"{folder}/silhouette",
            ["clip"] = $"{folder}/clip",
            ["m_BackgroundColor"] = new Dictionary<string, float> { ["r"] = 0.5f, ["g"] = 0.5f, ["b"] = 0.5f, ["a"] = 1f },
            ["targetColor"] = Json.Color(new SKColor(0x8a, 0x8f, 0xa8)),
            ["xPositionCorrection"] = 0f,
            ["pieces"] = pieces,
        };
        output.WriteText($"MixupBoards/{name}.json", Json.Write(template));
        output.WriteText($"MergeBG/{n}.json", Json.Write(Level(GameMerge, $"Icons/{n}")));
        using var icon = Bitmaps.Resize(images.Subject, PictureImages.Icon);
        output.Write($"Icons/{n}.png", Bitmaps.Png(icon));
    }

    internal static Dictionary<string, object?> Level(int gameType, string icon) => new()
    {
        ["GameType"] = gameType,
        ["levelIcon"] = icon,
        ["BG"] = null,
        ["LevelBG"] = null,
    };

    static SKBitmap Silhouette(SKBitmap picture)
    {
        var pixels = picture.Pixels;
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = new SKColor(255, 255, 255, pixels[i].Alpha);
        return Bitmaps.FromPixels(picture.Width, picture.Height, pixels);
    }
}
