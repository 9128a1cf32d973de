/*
 * Renders one picture source into four bitmaps that other builders resize and save. Draw is the
 * way in: it assigns the zone keys, renders the subject, the key map and a white-zone variant,
 * then derives the snapped zone map, the line drawing and the backdrop version from them. The line
 * drawing is made last because it reads the snapped map to find ink. The finished object owns its
 * four bitmaps, and disposing it releases them.
 */
using SkiaSharp;

namespace Playroom.ContentBuilder.Pictures;

/// <summary>Everything drawn from one picture source, before it is given level numbers and paths.</summary>
public sealed class PictureImages : IDisposable
{
    public const int Full = 1024;
    public const int Icon = 240;
    public const int Board = 640;
    public const int MatchItem = 320;

    public required SKBitmap Jigsaw { get; init; }
    public required SKBitmap Subject { get; init; }
    public required SKBitmap ZoneMap { get; init; }
    public required SKBitmap Outline { get; init; }

    public static PictureImages Draw(PictureSource source)
    {
        // Must run before KeyMap and SnapZoneMap, since both read each zone's Key.
        ZoneKeys.Assign(source.Zones);
        var subject = PictureRenderer.Full(source, Full);
        var zoneMap = SnapZoneMap(source, PictureRenderer.KeyMap(source, Full));
        // Only an input to LinesOnly, so it is released here, while the bitmaps handed to the
        // result live until Dispose.
        using var white = PictureRenderer.WhiteZones(source, Full);
        return new PictureImages
        {
            Subject = subject,
            Jigsaw = WithBackdrop(source, subject),
            ZoneMap = zoneMap,
            Outline = LinesOnly(white, zoneMap),
        };
    }

    /// <summary>Anti-aliasing is off for the key map, but snapping keeps stray colours out entirely.</summary>
    static SKBitmap SnapZoneMap(PictureSource source, SKBitmap raw)
    {
        // Black stands for lines and ink. It comes first, and the strict comparison below keeps
        // the earlier key, so a tie goes to black.
        var keys = source.Zones.Select(z => z.Key).Prepend(SKColors.Black).ToArray();
        var pixels = raw.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            // Pixels less than half covered become fully transparent and the rest fully opaque, so
            // the map has no partial alpha.
            if (p.Alpha < 128)
            {
                pixels[i] = new SKColor(0, 0, 0, 0);
                continue;
            }
            var best = keys[0];
            var bestDistance = int.MaxValue;
            foreach (var k in keys)
            {
                var d = Sq(p.Red - k.Red) + Sq(p.Green - k.Green) + Sq(p.Blue - k.Blue);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = k;
                }
            }
            pixels[i] = best.WithAlpha(255);
        }
        // Takes ownership of the raw map: the caller must not use it after this call.
        raw.Dispose();
        return Bitmaps.FromPixels(Full, Full, pixels);
    }

    /// <summary>
    /// The line drawing: ink where the white-zone render is dark, with alpha from how dark it is, so that
    /// it looks the same laid over a white canvas. Inside ink shapes (pupils and their glints) it is opaque,
    /// because the canvas there can never be painted.
    /// </summary>
    static SKBitmap LinesOnly(SKBitmap white, SKBitmap zoneMap)
    {
        var ink = PictureSource.Ink;
        var inkLuminance = Bitmaps.Luminance(ink);
        var pixels = white.Pixels;
        var map = zoneMap.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (p.Alpha == 0)
            {
                pixels[i] = new SKColor(0, 0, 0, 0);
                continue;
            }
            var m = map[i];
            // Transparent pixels also have zero red, green and blue, so alpha is what tells ink
            // from empty space. The exact test works because the map was snapped. The pixel keeps
            // its drawn colour, so a light glint marked as ink stays light.
            if (m.Alpha == 255 && m.Red == 0 && m.Green == 0 && m.Blue == 0)
            {
                pixels[i] = p.WithAlpha(255);
                continue;
            }
            // Runs from 0 at white to 1 at ink or darker. On an opaque pixel, a luminance halfway
            // between the two gives 0.5 and an alpha of about 128.
            var darkness = Math.Clamp((255 - Bitmaps.Luminance(p)) / (255 - inkLuminance), 0f, 1f);
            var alpha = (byte)Math.Round(p.Alpha * darkness);
            pixels[i] = alpha == 0 ? new SKColor(0, 0, 0, 0) : ink.WithAlpha(alpha);
        }
        return Bitmaps.FromPixels(white.Width, white.Height, pixels);
    }

    /// <summary>
    /// Paints back to front: backdrop, four faint white discs, optional ground, subject. The
    /// coordinates are written for a 1024 canvas, so they must change along with Full.
    /// </summary>
    static SKBitmap WithBackdrop(PictureSource source, SKBitmap subject)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Full, Full, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(source.Backdrop);
        using var soft = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(70) };
        canvas.DrawCircle(170, 190, 120, soft);
        canvas.DrawCircle(880, 140, 80, soft);
        canvas.DrawCircle(820, 420, 46, soft);
        canvas.DrawCircle(110, 520, 40, soft);
        if (source.Ground != SKColors.Empty)
        {
            using var ground = new SKPaint { IsAntialias = true, Color = source.Ground };
            // The oval is wider than the canvas, so only a hill shows: its edge is at y 760 in the
            // middle and falls to about 840 at both sides.
            canvas.DrawOval(new SKRect(-220, 760, 1244, 1320), ground);
        }
        using (var image = SKImage.FromBitmap(subject))
            canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default);
        canvas.Flush();
        return bitmap;
    }

    static int Sq(int v) => v * v;

    public void Dispose()
    {
        Jigsaw.Dispose();
        Subject.Dispose();
        ZoneMap.Dispose();
        Outline.Dispose();
    }
}
