/*
 * Builds a picture's colour list from its distinct zone colours in zone order, then tops it up
 * from a fixed table.
 */
using SkiaSharp;

namespace Playroom.ContentBuilder.Pictures;

/// <summary>A level's palette: the picture's own colours first, then bright extras up to a full column.</summary>
public static class Palette
{
    /// <summary>
    /// Limits only the extras: 13 distinct zone colours all stay, and a list whose extras clash can
    /// end up shorter than this.
    /// </summary>
    public const int Length = 11;

    static readonly SKColor[] Extras =
    {
        new(0xe8, 0x3a, 0x3a), new(0xff, 0x9f, 0x1c), new(0xff, 0xd9, 0x2e), new(0x5c, 0xc8, 0x4a),
        new(0x2f, 0x9b, 0xe8), new(0x8e, 0x5c, 0xd9), new(0xff, 0x7e, 0xb6), new(0x9a, 0x62, 0x3a),
        new(0x3c, 0xc9, 0xc0), new(0x7a, 0x7f, 0x8c), new(0x2b, 0x3a, 0x8c),
    };

    public static List<SKColor> For(PictureSource source)
    {
        var colours = new List<SKColor>();
        foreach (var zone in source.Zones)
            if (!colours.Contains(zone.Intended))
                colours.Add(zone.Intended);
        foreach (var extra in Extras)
        {
            if (colours.Count >= Length)
                break;
            // The check covers extras already added. For example #2f9be8 and #3cc9c0 differ by 13
            // + 46 + 40 = 99, so both can appear.
            if (colours.All(c => Distance(c, extra) > 90))
                colours.Add(extra);
        }
        return colours;
    }

    static int Distance(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
}
