using SkiaSharp;

namespace Playroom.ContentBuilder.Pictures;

/// <summary>
/// Gives every zone its own zone-map colour: its intended colour when that is free, otherwise the nearest
/// free colour. The painter's zone filter treats colours within 34 per channel as one zone, so keys keep
/// a wider distance from each other and from the black of the lines.
/// </summary>
public static class ZoneKeys
{
    public const int MinDistance = 40;

    public static void Assign(IReadOnlyList<Zone> zones)
    {
        var taken = new List<SKColor> { SKColors.Black };
        foreach (var zone in zones)
        {
            zone.Key = Candidates(zone.Intended).First(c => taken.All(t => Far(c, t)));
            taken.Add(zone.Key);
        }
    }

    public static bool Far(SKColor a, SKColor b) =>
        Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue))) >= MinDistance;

    static IEnumerable<SKColor> Candidates(SKColor c)
    {
        yield return c;
        for (var step = 1; step <= 6; step++)
            for (var dr = -step; dr <= step; dr++)
                for (var dg = -step; dg <= step; dg++)
                    for (var db = -step; db <= step; db++)
                    {
                        if (Math.Max(Math.Abs(dr), Math.Max(Math.Abs(dg), Math.Abs(db))) != step)
                            continue;
                        yield return new SKColor(Clamp(c.Red + dr * MinDistance), Clamp(c.Green + dg * MinDistance), Clamp(c.Blue + db * MinDistance));
                    }
        throw new InvalidOperationException("no free zone colour left");
    }

    static byte Clamp(int v) => (byte)Math.Clamp(v, 0, 255);
}
