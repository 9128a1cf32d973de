using SkiaSharp;

namespace Playroom.ContentBuilder.Pictures;

/// <summary>One filled shape of a picture: the colour it is meant to be and its colour in the zone map.</summary>
public sealed class Zone
{
    public Zone(int index, string part, SKColor intended)
    {
        Index = index;
        Part = part;
        Intended = intended;
        Key = intended;
    }

    public int Index { get; }
    public string Part { get; }
    public SKColor Intended { get; }
    public SKColor Key { get; set; }
}
