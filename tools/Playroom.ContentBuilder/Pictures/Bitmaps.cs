/*
 * Pixel operations shared by the picture writers: PNG encoding and decoding, square resizing,
 * cropping, and finding the drawn part of a bitmap. Decode and Crop both build their result
 * through FromPixels and so return unpremultiplied RGBA, while Resize draws on a canvas and
 * returns premultiplied pixels. Each returned bitmap is new and belongs to the caller, who
 * disposes it.
 */
using SkiaSharp;

namespace Playroom.ContentBuilder.Pictures;

/// <summary>Small pixel helpers over straight-alpha RGBA bitmaps.</summary>
public static class Bitmaps
{
    /// <summary>
    /// The array holds one colour per pixel, row by row from the top, so its length must be width
    /// times height.
    /// </summary>
    public static SKBitmap FromPixels(int width, int height, SKColor[] pixels)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Pixels = pixels;
        return bitmap;
    }

    public static byte[] Png(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static SKBitmap Decode(byte[] png)
    {
        using var decoded = SKBitmap.Decode(png);
        return FromPixels(decoded.Width, decoded.Height, decoded.Pixels);
    }

    /// <summary>
    /// Stretches the source over the whole square, so a source that is not square loses its
    /// proportions.
    /// </summary>
    public static SKBitmap Resize(SKBitmap source, int size)
    {
        var target = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(target);
        canvas.Clear(SKColors.Transparent);
        using var image = SKImage.FromBitmap(source);
        canvas.DrawImage(image, new SKRect(0, 0, size, size), new SKSamplingOptions(SKCubicResampler.Mitchell));
        canvas.Flush();
        return target;
    }

    /// <summary>
    /// Copies whole rows, so the rectangle must lie inside the source: a column past the right edge
    /// would read on into the next row.
    /// </summary>
    public static SKBitmap Crop(SKBitmap source, SKRectI rect)
    {
        var from = source.Pixels;
        var pixels = new SKColor[rect.Width * rect.Height];
        for (var y = 0; y < rect.Height; y++)
            Array.Copy(from, rect.Left + (rect.Top + y) * source.Width, pixels, y * rect.Width, rect.Width);
        return FromPixels(rect.Width, rect.Height, pixels);
    }

    /// <summary>The smallest rectangle holding every pixel with some alpha, grown by a margin.</summary>
    public static SKRectI OpaqueBounds(SKBitmap bitmap, int margin)
    {
        var pixels = bitmap.Pixels;
        // The minimums start past the far edges and the maximums at -1, so the first visible pixel
        // replaces all four, and maxX stays -1 when there is none.
        int w = bitmap.Width, h = bitmap.Height, minX = w, minY = h, maxX = -1, maxY = -1;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                if (pixels[x + y * w].Alpha > 0)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        if (maxX < 0)
            return SKRectI.Empty;
        // Right and bottom are exclusive, hence the + 1. With visible columns 3 to 5, margin 2 and
        // width 7, left is 1 and right is 8 clamped to 7.
        return new SKRectI(Math.Max(0, minX - margin), Math.Max(0, minY - margin), Math.Min(w, maxX + 1 + margin), Math.Min(h, maxY + 1 + margin));
    }

    /// <summary>
    /// The weights add up to 1, so the result runs from 0 to 255; alpha is ignored.
    /// </summary>
    public static float Luminance(SKColor c) => 0.2126f * c.Red + 0.7152f * c.Green + 0.0722f * c.Blue;
}
