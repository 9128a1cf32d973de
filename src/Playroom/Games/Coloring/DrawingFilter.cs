using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>Decides which canvas pixels a stroke may paint. This base lets the brush paint everywhere.</summary>
public class DrawingFilter : Component
{
    private PixelData? _pixelData;

    /// <summary>The pixels an alpha filter tests (authored).</summary>
    public PixelData? PixelData
    {
        get => _pixelData;
        set => _pixelData = value;
    }

    /// <summary>Called with the texture pixel under the first point of a stroke.</summary>
    public virtual void PaintingStarted(int x, int y) { }

    public virtual bool CanPaint(int x, int y) => true;
}
