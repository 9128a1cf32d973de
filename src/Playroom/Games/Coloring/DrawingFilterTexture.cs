using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>
/// Keeps a stroke inside the zone under its first point: the zone map gives every zone its own
/// colour and draws outlines black, and a pixel belongs to the zone when its map colour is close
/// enough to the colour under the stroke's start.
/// </summary>
public sealed class DrawingFilterTexture : DrawingFilter
{
    /// <summary>Largest difference per channel between two map colours of one zone.</summary>
    public const int ZONE_COLOR_TOLERANCE = 34;

    /// <summary>Map pixels less opaque than this lie outside the picture.</summary>
    public const int PAINT_AREA_MIN_ALPHA = 11;

    private PixelData? _filterPixelData;
    private Color32 _startPixel;

    /// <summary>The level's zone map.</summary>
    public PixelData? FilterPixelData
    {
        get => _filterPixelData;
        set => _filterPixelData = value;
    }

    public Color32 StartPixel => _startPixel;

    public override void PaintingStarted(int x, int y)
    {
        var map = _filterPixelData;
        _startPixel = map != null && x >= 0 && y >= 0 && x < map.TexureWidth && y < map.TextureHeight
            ? map.GetPixel(x, y)
            : default;
    }

    public override bool CanPaint(int x, int y) => !IsEdgeColor(_startPixel) && DoesPixelMatchStartPixel(x, y);

    /// <summary>Zone outlines are black in the map, whatever their alpha.</summary>
    public static bool IsEdgeColor(Color32 c) => c.r == 0 && c.g == 0 && c.b == 0;

    public bool DoesPixelMatchStartPixel(int x, int y)
    {
        var s = _startPixel;
        if (s.a == 0 || _filterPixelData == null) return false;
        var m = _filterPixelData.GetPixel(x, y);
        return Math.Abs(m.r - s.r) <= ZONE_COLOR_TOLERANCE
            && Math.Abs(m.g - s.g) <= ZONE_COLOR_TOLERANCE
            && Math.Abs(m.b - s.b) <= ZONE_COLOR_TOLERANCE
            && Math.Abs(m.a - s.a) <= ZONE_COLOR_TOLERANCE;
    }

    public bool IsPixelInPaintArea(int index)
    {
        if (_filterPixelData == null) return false;
        var m = _filterPixelData.GetPixel(index);
        return m.a >= PAINT_AREA_MIN_ALPHA && !IsEdgeColor(m);
    }
}
