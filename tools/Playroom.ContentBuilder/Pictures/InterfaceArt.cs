/*
 * Turns the SVG files of the interface folder into PNG sprites. Sources lists the files, and Write
 * renders them in parallel, each through Render, and stores the result under the SVG's base name.
 * Problems with a drawing are raised as a ContentBuildException that carries the file's path.
 */
using Playroom.ContentBuilder.Output;
using SkiaSharp;
using Svg.Skia;

namespace Playroom.ContentBuilder.Pictures;

/// <summary>The interface art: every assets/ui/NAME.svg becomes the sprite UI/NAME at the size the SVG gives.</summary>
public static class InterfaceArt
{
    public const string Folder = "ui";

    public static List<string> Sources(string sourceDir)
    {
        var dir = Path.Combine(sourceDir, Folder);
        // Ordinal order keeps the list the same whatever the file system or culture; a missing
        // folder gives an empty list.
        return Directory.Exists(dir)
            ? Directory.GetFiles(dir, "*.svg").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToList()
            : new List<string>();
    }

    /// <summary>
    /// Iterations share only the output folder, each with its own bitmap and target path.
    /// Exceptions thrown inside reach the caller wrapped in an AggregateException.
    /// </summary>
    public static void Write(OutputFolder output, List<string> files) =>
        Parallel.ForEach(files, file =>
        {
            using var bitmap = Render(file);
            output.Write($"UI/{Path.GetFileNameWithoutExtension(file)}.png", Bitmaps.Png(bitmap));
        });

    public static SKBitmap Render(string file)
    {
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.FromSvg(File.ReadAllText(file));
        }
        catch (Exception e)
        {
            throw new ContentBuildException(file, $"cannot be drawn: {e.Message}", e);
        }
        if (picture == null)
            throw new ContentBuildException(file, "cannot be drawn: the renderer produced nothing");
        var bounds = picture.CullRect;
        // Rounds up so a fractional edge keeps its last partial pixel: 100.2 becomes 101.
        var width = (int)Math.Ceiling(bounds.Width);
        var height = (int)Math.Ceiling(bounds.Height);
        // Checked before the bitmap is allocated, so an empty or huge drawing stops here.
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
            throw new ContentBuildException(file, $"has an unusable size {bounds.Width} x {bounds.Height}");
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // The bounds need not start at zero; without this shift such a drawing would be displaced
        // or cut off.
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        // Not disposed here: the caller owns it.
        return bitmap;
    }
}
