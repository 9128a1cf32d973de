/*
 * Reads an SVG picture and checks it against the rules the other builders rely on. Load parses the
 * XML and runs Read, which checks the root, then every element, then walks the top-level groups
 * and passes each shape to ReadShape. That sorts shapes into zones, ink and lines, filling Parts,
 * Zones and Elements in document order. The first broken rule throws a ContentBuildException, so a
 * caller only ever receives a source that passed every check.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using SkiaSharp;

namespace Playroom.ContentBuilder.Pictures;

/// <summary>One parsed picture source: its document, zones (filled shapes) and parts (top-level groups).</summary>
public sealed class PictureSource
{
    /// <summary>
    /// Side of the square drawing space. The viewBox must match it exactly as text, and
    /// PictureRenderer divides by it to scale.
    /// </summary>
    public const int Size = 1024;
    public static readonly XNamespace Svg = "http://www.w3.org/2000/svg";
    /// <summary>
    /// The one permitted stroke colour. The error text in ReadShape spells out its hex value, so
    /// change both together.
    /// </summary>
    public static readonly SKColor Ink = new(0x2b, 0x25, 0x35);

    /// <summary>Lighter colours would count as white to the coloring game's completion check.</summary>
    public const float MaxZoneLuminance = 235f;

    static readonly HashSet<string> Shapes = new() { "path", "circle", "ellipse", "rect", "polygon", "polyline", "line" };
    static readonly HashSet<string> Allowed = new(Shapes) { "svg", "g", "title", "desc" };

    PictureSource(string file, XDocument doc)
    {
        File = file;
        Document = doc;
    }

    /// <summary>
    /// Only the file name, without its folder; it labels error messages.
    /// </summary>
    public string File { get; }
    public string Name => Path.GetFileNameWithoutExtension(File);
    public XDocument Document { get; }
    public string Title { get; private set; } = "";
    public SKColor Backdrop { get; private set; } = new(0xdd, 0xf1, 0xff);
    /// <summary>
    /// Empty means no ground, in which case the backdrop is drawn without its hill.
    /// </summary>
    public SKColor Ground { get; private set; } = SKColors.Empty;
    public List<string> Parts { get; } = new();
    public List<Zone> Zones { get; } = new();

    /// <summary>Shape elements with their zone, or null for ink and line-only shapes, in document order.</summary>
    public List<(XElement Element, Zone? Zone)> Elements { get; } = new();

    public static PictureSource Load(string file)
    {
        var name = Path.GetFileName(file);
        XDocument doc;
        try
        {
            // Line info has to be requested here, or Fail could not say where the problem is.
            doc = XDocument.Load(file, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            throw new ContentBuildException(name, $"not well-formed XML: {e.Message}", e);
        }
        var source = new PictureSource(name, doc);
        source.Read();
        return source;
    }

    void Read()
    {
        var root = Document.Root!;
        if (root.Name != Svg + "svg")
            Fail(root, "the root element must be <svg> in the SVG namespace");
        if ((string?)root.Attribute("viewBox") != $"0 0 {Size} {Size}")
            Fail(root, $"the viewBox must be \"0 0 {Size} {Size}\"");
        Title = (string?)root.Attribute("data-title") ?? Fail<string>(root, "data-title is missing");
        if (root.Attribute("data-backdrop") is { } backdrop)
            Backdrop = ParseColor(root, backdrop.Value);
        if (root.Attribute("data-ground") is { } ground)
            Ground = ParseColor(root, ground.Value);

        // Runs over the whole tree before any part is read, so the later steps can go by local
        // name alone.
        foreach (var e in root.Descendants())
        {
            if (e.Name.Namespace != Svg || !Allowed.Contains(e.Name.LocalName))
                Fail(e, $"<{e.Name.LocalName}> is not allowed (only groups and plain shapes)");
            if (e.Attribute("style") != null || e.Attribute("opacity") != null || e.Attribute("fill-opacity") != null)
                Fail(e, "style and opacity attributes are not allowed; use fill and stroke");
        }

        foreach (var part in root.Elements())
        {
            if (part.Name.LocalName is "title" or "desc")
                continue;
            if (part.Name.LocalName != "g")
                Fail(part, "every top-level element must be a <g> part");
            var id = (string?)part.Attribute("id") ?? Fail<string>(part, "a part needs an id");
            Parts.Add(id);
            foreach (var shape in part.Descendants().Where(d => Shapes.Contains(d.Name.LocalName)))
                ReadShape(id, shape);
        }
        if (Parts.Count < 2)
            Fail(root, "a picture needs at least two parts");
        if (Zones.Count == 0)
            Fail(root, "a picture needs at least one filled zone");
    }

    /// <summary>
    /// Adds exactly one entry to Elements for each shape or throws. PictureRenderer matches shapes
    /// to these entries by index, so a shape must never be skipped silently.
    /// </summary>
    void ReadShape(string part, XElement shape)
    {
        var fill = Inherited(shape, "fill") ?? Fail<string>(shape, "needs a fill (use fill=\"none\" for lines)");
        var stroke = Inherited(shape, "stroke");
        // Compares parsed colours, so upper-case hex digits are accepted too.
        if (stroke != null && stroke != "none" && ParseColor(shape, stroke) != Ink)
            Fail(shape, $"strokes must be the ink colour #2b2535, not {stroke}");
        if (fill == "none")
        {
            if (stroke == null || stroke == "none")
                Fail(shape, "a shape without fill needs a stroke");
            Elements.Add((shape, null));
            return;
        }
        var colour = ParseColor(shape, fill);
        // Ink is recognised by its colour or by the class "ink". This comes before the lightness
        // check, so a white glint with that class is allowed.
        var isInk = colour == Ink || ((string?)shape.Attribute("class"))?.Split(' ').Contains("ink") == true;
        if (isInk)
        {
            Elements.Add((shape, null));
            return;
        }
        // Pure yellow, #ffff00, fails: 0.2126 × 255 + 0.7152 × 255 is about 236.6, just over the
        // limit.
        if (Luminance(colour) > MaxZoneLuminance)
            Fail(shape, $"zone colour {fill} is too light: the game counts such pixels as still unpainted");
        // The count before adding is the zone's index in Zones, starting at 0.
        var zone = new Zone(Zones.Count, part, colour);
        Zones.Add(zone);
        Elements.Add((shape, zone));
    }

    static float Luminance(SKColor c) => 0.2126f * c.Red + 0.7152f * c.Green + 0.0722f * c.Blue;

    /// <summary>
    /// Looks at the element first and then at each ancestor up to the root, so the nearest value
    /// wins. Null means that none of them sets the attribute.
    /// </summary>
    static string? Inherited(XElement e, string attribute)
    {
        for (var x = e; x != null; x = x.Parent)
            if (x.Attribute(attribute) is { } a)
                return a.Value.Trim();
        return null;
    }

    /// <summary>
    /// Short forms such as #fff, names and eight-digit values are refused. For #2b2535 the shifts
    /// and byte casts pick out 2b, 25 and 35 in turn.
    /// </summary>
    SKColor ParseColor(XElement at, string text)
    {
        if (text.Length == 7 && text[0] == '#' &&
            uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            return new SKColor((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return Fail<SKColor>(at, $"colour \"{text}\" must be written #rrggbb");
    }

    void Fail(XElement at, string reason) => Fail<int>(at, reason);

    /// <summary>
    /// Never returns. The type parameter only lets the call stand where a value is expected, such
    /// as after ?? or in a return.
    /// </summary>
    T Fail<T>(XElement at, string reason)
    {
        var line = ((IXmlLineInfo)at).HasLineInfo() ? $"line {((IXmlLineInfo)at).LineNumber}: " : "";
        throw new ContentBuildException(File, line + reason);
    }
}
