/*
 * Draws a finished content folder as one PNG for checking by eye, four picture pairs to a row,
 * reading the files by their numbers from 1 up to the given count.
 */
using Playroom.ContentBuilder.Pictures;
using SkiaSharp;

namespace Playroom.ContentBuilder.Output;

/// <summary>All built pictures on one sheet: the coloured picture and the line drawing side by side.</summary>
public static class ContactSheet
{
    const int Cell = 220, Gap = 12, PairsPerRow = 4;

    public static void Write(string contentDir, int pictures, string file)
    {
        // Rounds up so a partly filled last row gets its space: 9 pictures need (9 + 3) / 4 = 3
        // rows.
        var rows = (pictures + PairsPerRow - 1) / PairsPerRow;
        var width = PairsPerRow * (2 * Cell + 3 * Gap);
        var height = rows * (Cell + 2 * Gap);
        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0xf4, 0xf1, 0xea));
        using var paper = new SKPaint { Color = SKColors.White };
        for (var i = 0; i < pictures; i++)
        {
            var n = i + 1;
            // For i = 5 the column is 1 and the row 1, so x = 476 + 12 = 488 and y = 244 + 12 =
            // 256.
            var x = i % PairsPerRow * (2 * Cell + 3 * Gap) + Gap;
            var y = i / PairsPerRow * (Cell + 2 * Gap) + Gap;
            using var full = SKImage.FromEncodedData(Path.Combine(contentDir, $"JigsawLevels/{n}/AllImage.png"));
            using var outline = SKImage.FromEncodedData(Path.Combine(contentDir, $"OutLines/p_{n}.png"));
            var left = new SKRect(x, y, x + Cell, y + Cell);
            var right = new SKRect(x + Cell + Gap, y, x + 2 * Cell + Gap, y + Cell);
            var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
            canvas.DrawImage(full, left, sampling);
            // White goes under the line drawing first, so transparent parts show as paper and not
            // as the sheet's tint.
            canvas.DrawRect(right, paper);
            canvas.DrawImage(outline, right, sampling);
        }
        canvas.Flush();
        File.WriteAllBytes(file, Bitmaps.Png(sheet));
    }
}
