/*
 * Turns a source's SVG document into bitmaps, either as drawn or after editing a copy. WhiteZones
 * and KeyMap recolour shapes through Variant, which pairs each shape with the zone the source
 * recorded for it, while Part removes the other groups. All of them end in Render, which scales
 * the drawing to the requested size on a transparent canvas. The source's own document is never
 * changed, and the caller owns the returned bitmap.
 */
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Playroom.ContentBuilder.Pictures;

/// <summary>Renders a picture source, or a variant of it, to a bitmap of a given size.</summary>
public static class PictureRenderer
{
    /// <summary>
    /// Must list the same names as the set in PictureSource, or Variant would pair shapes with the
    /// wrong zones.
    /// </summary>
    static readonly HashSet<string> Shapes = new() { "path", "circle", "ellipse", "rect", "polygon", "polyline", "line" };

    public static SKBitmap Full(PictureSource source, int size) => Render(source, source.Document, size);

    /// <summary>Zones painted white, lines and ink as drawn: the base of the line drawing.</summary>
    public static SKBitmap WhiteZones(PictureSource source, int size) =>
        Render(source, Variant(source, (e, zone) =>
        {
            if (zone != null)
                e.SetAttributeValue("fill", "#ffffff");
        }), size);

    /// <summary>Every zone in its key colour, every line and ink shape pure black, no smoothing.</summary>
    public static SKBitmap KeyMap(PictureSource source, int size)
    {
        var doc = Variant(source, (e, zone) =>
        {
            // A shape with its own fill="none" stays unfilled, so a line does not blacken the area
            // it encloses.
            e.SetAttributeValue("fill", zone != null ? Hex(zone.Key) : e.Attribute("fill")?.Value == "none" ? "none" : "#000000");
        });
        // Strokes may sit on groups or the root as well as on shapes, so the whole tree is
        // visited. Zone outlines turn black too, which keeps them apart from the key colours.
        foreach (var e in doc.Root!.DescendantsAndSelf())
        {
            if (e.Attribute("stroke") is { } s && s.Value != "none")
                s.Value = "#000000";
            if (e.Name.LocalName == "g" && e.Attribute("fill") is { } f && f.Value != "none")
                f.Value = "#000000";
        }
        doc.Root!.SetAttributeValue("shape-rendering", "crispEdges");
        return Render(source, doc, size);
    }

    /// <summary>The picture with only one of its parts.</summary>
    public static SKBitmap Part(PictureSource source, string part, int size)
    {
        // The remaining group is not moved, so its pixels stay where they are in the full picture,
        // and MixupBoards reads the piece's position from them.
        var doc = new XDocument(source.Document);
        // ToList finishes the query first, because removing elements while walking the tree would
        // disturb the walk.
        foreach (var g in doc.Root!.Elements().Where(g => g.Name.LocalName == "g" && (string?)g.Attribute("id") != part).ToList())
            g.Remove();
        return Render(source, doc, size);
    }

    /// <summary>
    /// Gives the #rrggbb form and drops alpha: (43, 37, 53) becomes #2b2535.
    /// </summary>
    public static string Hex(SKColor c) => $"#{c.Red:x2}{c.Green:x2}{c.Blue:x2}";

    static XDocument Variant(PictureSource source, Action<XElement, Zone?> edit)
    {
        var doc = new XDocument(source.Document);
        var shapes = ShapesOf(doc).ToList();
        // Matching by index works because ReadShape adds exactly one entry per shape, in this same
        // order. The zone is null for ink and line-only shapes.
        for (var i = 0; i < shapes.Count; i++)
            edit(shapes[i], source.Elements[i].Zone);
        return doc;
    }

    /// <summary>Shapes in the order the source reads them.</summary>
    static IEnumerable<XElement> ShapesOf(XDocument doc) =>
        doc.Root!.Elements()
            .Where(p => p.Name.LocalName == "g")
            .SelectMany(p => p.Descendants().Where(d => Shapes.Contains(d.Name.LocalName)));

    static SKBitmap Render(PictureSource source, XDocument doc, int size)
    {
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.FromSvg(doc.ToString(SaveOptions.DisableFormatting));
        }
        catch (Exception e)
        {
            // Any renderer error is rethrown with the source's file name, so the build message
            // says which picture failed.
            throw new ContentBuildException(source.File, $"cannot be drawn: {e.Message}", e);
        }
        if (picture == null)
            throw new ContentBuildException(source.File, "cannot be drawn: the renderer produced nothing");
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // Maps drawing units to pixels: a 640 board gives a factor of 0.625.
        canvas.Scale(size / (float)PictureSource.Size);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return bitmap;
    }
}
