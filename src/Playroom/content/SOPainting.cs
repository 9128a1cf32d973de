using Playroom.Engine;

namespace Playroom;

/// <summary>A Coloring level: the sheet's scale, the palette and the zone map.</summary>
public sealed class SOPainting : SOLevel
{
    public float mainImageScale = 1f;
    public List<Color> Colors = new();

    /// <summary>The zone map: every zone in its own colour, outlines black, outside the picture faint.</summary>
    public Texture2D? GetZones() => Resources.Load<Texture2D>("ColorZones/" + name + "_color");

    public Sprite? GetOutLine(bool full) => GetLevelIcon(full);

    public Texture2D? GetPicture(bool full) => GetLevelIcon(full)?.texture;
}
