namespace Playroom.Games.Coloring;

/// <summary>Paints only where the filter's own pixels are more opaque than a threshold.</summary>
public sealed class DrawingFilterByAlpha : DrawingFilter
{
    private int _alphaThreshold;

    public int AlphaThreshold
    {
        get => _alphaThreshold;
        init => _alphaThreshold = value;
    }

    public override bool CanPaint(int x, int y) => PixelData is { } data && data.GetPixel(x, y).a > _alphaThreshold;
}
