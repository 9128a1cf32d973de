/*
 * Rasterises one SVG from the interface art folder into a square PNG for each entry in Sizes. The
 * SVG is parsed once and its picture is redrawn for each size, so small icons come from the vector
 * shapes and not from a shrunken bitmap. A missing or undrawable source throws before any icon is
 * written.
 */
using Playroom.ContentBuilder.Output;
using SkiaSharp;
using Svg.Skia;

namespace Playroom.ContentBuilder.Pictures;

/// <summary>
/// The program's icon for desktop menus, at the sizes desktops look for, laid out as an icon theme:
/// icons/hicolor/NxN/apps/playroom.png. It is the menu's Jigsaw button.
/// </summary>
public static class AppIcons
{
    public const string Source = "button_jigsaw.svg";
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    public static void Write(OutputFolder output, string sourceDir)
    {
        var file = Path.Combine(sourceDir, InterfaceArt.Folder, Source);
        if (!File.Exists(file)) throw new ContentBuildException(file, "the program's icon is missing");
        using var svg = new SKSvg();
        var picture = svg.FromSvg(File.ReadAllText(file)) ?? throw new ContentBuildException(file, "cannot be drawn");
        var bounds = picture.CullRect;
        foreach (var size in Sizes)
        {
            using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                // The longer side decides the scale, so proportions hold: a 200 x 100 picture at
                // size 16 scales by 0.08 and covers 16 x 8 from the top left, leaving the rest
                // transparent.
                var scale = size / Math.Max(bounds.Width, bounds.Height);
                canvas.Scale(scale);
                // Applied in picture units because the scale is already set; it moves the
                // picture's own corner to the origin.
                canvas.Translate(-bounds.Left, -bounds.Top);
                canvas.DrawPicture(picture);
            }
            output.Write($"icons/hicolor/{size}x{size}/apps/playroom.png", Bitmaps.Png(bitmap));
        }
    }
}
