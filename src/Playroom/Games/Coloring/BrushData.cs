using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>One pixel of a brush stamp: where it lands relative to the stamp centre and its strength.</summary>
public readonly struct BrushData
{
    private readonly int x;
    private readonly int y;
    private readonly Color32 color;

    public BrushData(int x, int y, Color32 color)
    {
        this.x = x;
        this.y = y;
        this.color = color;
    }

    public int X => x;
    public int Y => y;
    public Color32 Color => color;
    public byte Alpha => color.a;
}
