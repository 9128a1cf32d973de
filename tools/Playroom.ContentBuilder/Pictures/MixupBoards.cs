using System.Numerics;
using Playroom.ContentBuilder.Audio;
using Playroom.ContentBuilder.Output;
using SkiaSharp;

namespace Playroom.ContentBuilder.Pictures;

/// <summary>
/// Writes one Mixup board template: the picture, its silhouette, the soft glow behind it, one sprite per
/// part, the spots the pieces jump to and wait at (see <see cref="MixupLayout"/>), the colours and the
/// level's own tune.
/// </summary>
public static class MixupBoards
{
    public const int GameMerge = 1;

    /// <summary>The glow reaches this far past the board on every side.</summary>
    public const int GlowMargin = 48;

    /// <summary>While the level is played the silhouette shows in this grey times the target colour.</summary>
    public static readonly SKColor BackgroundGrey = new(0x80, 0x80, 0x80);

    // A pale lilac the silhouette leans to, so every picture's shadow belongs to the same screen.
    static readonly SKColor Lilac = new(0xec, 0xe8, 0xfa);
    static readonly SKColor GlowColour = new(0xff, 0xfb, 0xec);

    public static void Write(OutputFolder output, PictureSource source, PictureImages images, int n)
    {
        var name = $"m{n}";
        var folder = $"MixupBoards/{name}";
        var board = PictureImages.Board;
        SKColor target;
        using (var picture = PictureRenderer.Full(source, board))
        {
            output.Write($"{folder}/picture.png", Bitmaps.Png(picture));
            using (var lines = Bitmaps.Resize(images.Outline, board))
            using (var silhouette = Silhouette(picture, lines))
                output.Write($"{folder}/silhouette.png", Bitmaps.Png(silhouette));
            using (var glow = Glow(picture))
                output.Write($"{folder}/glow.png", Bitmaps.Png(glow));
            target = TargetColour(picture);
        }

        var pieces = new List<Dictionary<string, object>>();
        var boxes = new List<MixupLayout.Piece>();
        for (var i = 0; i < source.Parts.Count; i++)
        {
            using var part = PictureRenderer.Part(source, source.Parts[i], board);
            var bounds = Bitmaps.OpaqueBounds(part, 2);
            if (bounds.IsEmpty)
                throw new ContentBuildException(source.File, $"part \"{source.Parts[i]}\" draws nothing");
            using var crop = Bitmaps.Crop(part, bounds);
            var sprite = $"{folder}/piece{i + 1}";
            output.Write(sprite + ".png", Bitmaps.Png(crop));
            var position = new Vector2((bounds.Left + bounds.Right) / 2f - board / 2f, board / 2f - (bounds.Top + bounds.Bottom) / 2f);
            boxes.Add(new MixupLayout.Piece(position, new Vector2(bounds.Width, bounds.Height)));
            pieces.Add(new Dictionary<string, object>
            {
                ["name"] = source.Parts[i],
                ["sprite"] = sprite,
                ["position"] = Json.Vector(position.X, position.Y),
                ["size"] = Json.Vector(bounds.Width, bounds.Height),
            });
        }

        var layout = MixupLayout.Arrange(boxes)
            ?? throw new ContentBuildException(source.File,
                "its parts are too big to wait beside the picture even at half size: use fewer or smaller parts");

        output.Write($"{folder}/tune{n}.wav", Wav.Mono(LevelTunes.For(source.Name, n)));
        var template = new Dictionary<string, object>
        {
            ["name"] = name,
            ["title"] = source.Title,
            ["size"] = Json.Vector(board, board),
            ["scale"] = layout.Scale,
            ["fillImage"] = $"{folder}/picture",
            ["backgroundImage"] = $"{folder}/silhouette",
            ["blurPanel"] = $"{folder}/glow",
            ["blurPanelSize"] = Json.Vector(board + 2 * GlowMargin, board + 2 * GlowMargin),
            ["clip"] = $"{folder}/tune{n}",
            ["m_BackgroundColor"] = Json.Color(BackgroundGrey),
            ["targetColor"] = Json.Color(target),
            ["xPositionCorrection"] = 0f,
            ["pieces"] = pieces,
            ["jumpSpots"] = Enumerable.Range(0, pieces.Count).Select(i => new Dictionary<string, object>
            {
                ["position"] = Json.Vector(layout.Jump[i].X, layout.Jump[i].Y),
                ["wayPoints"] = layout.WayPoints[i].Select(p => Json.Vector(p.X, p.Y)).ToList(),
            }).ToList(),
            ["waitingSpots"] = layout.Waiting.Select(p => Json.Vector(p.X, p.Y)).ToList(),
        };
        output.WriteText($"MixupBoards/{name}.json", Json.Write(template));
        output.WriteText($"MergeBG/{n}.json", Json.Write(new Dictionary<string, object?>
        {
            ["GameType"] = GameMerge,
            ["levelIcon"] = $"Icons/{n}",
            ["BG"] = null,
            ["LevelBG"] = null,
        }));
        using var icon = Bitmaps.Resize(images.Subject, PictureImages.Icon);
        output.Write($"Icons/{n}.png", Bitmaps.Png(icon));
    }

    /// <summary>
    /// The shape in white with the picture's alpha, its drawing lines a little darker, so the tinted shadow
    /// still shows where each piece belongs.
    /// </summary>
    static SKBitmap Silhouette(SKBitmap picture, SKBitmap lines)
    {
        var pixels = picture.Pixels;
        var ink = lines.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var shade = (byte)Math.Round(255 - 70 * ink[i].Alpha / 255f);
            pixels[i] = new SKColor(shade, shade, shade, pixels[i].Alpha);
        }
        return Bitmaps.FromPixels(picture.Width, picture.Height, pixels);
    }

    /// <summary>A soft light around the shape (none over it), on a canvas <see cref="GlowMargin"/> larger on every side.</summary>
    static SKBitmap Glow(SKBitmap picture)
    {
        var size = picture.Width + 2 * GlowMargin;
        using var spread = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(spread))
        using (var image = SKImage.FromBitmap(picture))
        using (var paint = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(15, 15, SKImageFilter.CreateDilate(10, 10)) })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawImage(image, GlowMargin, GlowMargin, SKSamplingOptions.Default, paint);
            canvas.Flush();
        }
        var blurred = spread.Pixels;
        var shape = picture.Pixels;
        var pixels = new SKColor[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var sx = x - GlowMargin;
                var sy = y - GlowMargin;
                var inside = sx >= 0 && sy >= 0 && sx < picture.Width && sy < picture.Height ? shape[sx + sy * picture.Width].Alpha / 255f : 0f;
                var a = Math.Min(1f, blurred[x + y * size].Alpha / 255f * 1.15f) * (1f - inside);
                pixels[x + y * size] = GlowColour.WithAlpha((byte)Math.Round(a * 235));
            }
        return Bitmaps.FromPixels(size, size, pixels);
    }

    /// <summary>The picture's own colour, mostly faded to lilac: each shadow keeps a hint of what goes there.</summary>
    static SKColor TargetColour(SKBitmap picture)
    {
        double r = 0, g = 0, b = 0, count = 0;
        foreach (var p in picture.Pixels)
        {
            if (p.Alpha < 200 || Bitmaps.Luminance(p) < 70) continue;
            r += p.Red;
            g += p.Green;
            b += p.Blue;
            count++;
        }
        if (count == 0) return Lilac;
        const double keep = 0.35;
        byte Mix(double own, byte lilac) => (byte)Math.Round(own / count * keep + lilac * (1 - keep));
        return new SKColor(Mix(r, Lilac.Red), Mix(g, Lilac.Green), Mix(b, Lilac.Blue));
    }
}
