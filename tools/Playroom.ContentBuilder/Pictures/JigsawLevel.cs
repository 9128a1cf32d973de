using Playroom.ContentBuilder.Output;
using SkiaSharp;

namespace Playroom.ContentBuilder.Pictures;

/// <summary>
/// Writes a Jigsaw level: the whole picture, its four pieces cut along <see cref="JigsawCut"/> (each outlined
/// and softly bevelled like the menu's Jigsaw button), the board's silhouette with the cut lines on it, the
/// level asset with where each piece's sprite lies in the picture, and the level-screen icon.
/// </summary>
public static class JigsawLevel
{
    /// <summary>The menu button's ink.</summary>
    public static readonly SKColor OutlineInk = new(0x3a, 0x2a, 0x4a);

    /// <summary>Widths at a 1024-pixel picture; they scale with the picture.</summary>
    const float Outline = 5f, CutLine = 7f, Bevel = 7f;

    public static void Write(OutputFolder output, SKBitmap picture, int n)
    {
        var folder = $"JigsawLevels/{n}";
        var cut = JigsawCut.For(picture.Width, Seed(n));
        output.Write($"{folder}/AllImage.png", Bitmaps.Png(picture));
        using (var silhouette = Silhouette(picture, cut))
            output.Write($"{folder}/Silhouette.png", Bitmaps.Png(silhouette));

        var asset = new Dictionary<string, object?>
        {
            ["GameType"] = LevelWriter.GameJigsaw,
            ["levelIcon"] = $"JigsawSmall/{n}",
            ["BG"] = null,
            ["LevelBG"] = null,
            ["AllImage"] = $"{folder}/AllImage",
            ["Silhouette"] = $"{folder}/Silhouette",
        };
        var areas = new Dictionary<string, object>();
        for (var i = 0; i < JigsawCut.Names.Length; i++)
        {
            var name = JigsawCut.Names[i];
            using (var piece = Piece(picture, cut, i))
                output.Write($"{folder}/{name}.png", Bitmaps.Png(piece));
            asset[name] = $"{folder}/{name}";
            areas[name] = Fraction(cut.Area(i), picture.Width);
        }
        asset["PieceAreas"] = areas;
        output.WriteText($"JigsawLevels/{n}.json", Json.Write(asset));
        output.WriteText($"JigsawBG/{n}.json", Json.Write(new Dictionary<string, object?>
        {
            ["GameType"] = LevelWriter.GameJigsaw,
            ["levelIcon"] = $"JigsawSmall/{n}",
            ["BG"] = null,
            ["LevelBG"] = null,
        }));
        using var icon = Bitmaps.Resize(picture, PictureImages.Icon);
        output.Write($"JigsawSmall/{n}.png", Bitmaps.Png(icon));
    }

    /// <summary>Level numbers spread into unrelated seeds, so neighbouring levels are cut differently.</summary>
    public static int Seed(int n) => unchecked(n * 73856093 ^ 0x5bd1e995);

    /// <summary>
    /// One piece on transparent, the size of <see cref="JigsawCut.Area"/>: the picture inside the outline, a
    /// light rim along its upper left sides and a shaded one along its lower right, and the ink outline, all
    /// inside the shape so nothing spills past the piece's edge.
    /// </summary>
    public static SKBitmap Piece(SKBitmap picture, JigsawCut cut, int piece)
    {
        var area = cut.Area(piece);
        var k = picture.Width / 1024f;
        var bitmap = new SKBitmap(new SKImageInfo(area.Width, area.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(-area.Left, -area.Top);
        using var path = cut.Path(piece);
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using (var image = SKImage.FromBitmap(picture))
            canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default);

        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f * k);
        var shift = Bevel * 0.6f * k;
        foreach (var (dx, colour) in new[] { (shift, SKColors.White.WithAlpha(120)), (-shift, OutlineInk.WithAlpha(90)) })
        {
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f * Bevel * k, Color = colour, MaskFilter = blur };
            canvas.Save();
            canvas.Translate(dx, dx);
            canvas.DrawPath(path, rim);
            canvas.Restore();
        }
        using var ink = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f * Outline * k, Color = OutlineInk,
            StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.DrawPath(path, ink);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>The whole picture with every piece's outline on it; the board shows it faintly under the pieces.</summary>
    public static SKBitmap Silhouette(SKBitmap picture, JigsawCut cut)
    {
        var k = picture.Width / 1024f;
        var bitmap = new SKBitmap(new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        using (var image = SKImage.FromBitmap(picture))
            canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default);
        using var ink = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = CutLine * k, Color = OutlineInk,
            StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
        };
        foreach (var edge in cut.InnerEdges)
            canvas.DrawPoints(SKPointMode.Polygon, edge, ink);
        using var frame = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f * CutLine * k, Color = OutlineInk,
        };
        canvas.DrawRect(new SKRect(0, 0, picture.Width, picture.Height), frame);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>A pixel rectangle as fractions of the picture's side, y from the top.</summary>
    static Dictionary<string, float> Fraction(SKRectI r, int size) => new()
    {
        ["x"] = r.Left / (float)size,
        ["y"] = r.Top / (float)size,
        ["width"] = r.Width / (float)size,
        ["height"] = r.Height / (float)size,
    };
}
