namespace Playroom;

/// <summary>A Coloring level: the sheet's scale and the palette.</summary>
public sealed class SOPainting : SOLevel
{
    public float mainImageScale = 1f;
    public List<Engine.Color> Colors = new();
}
