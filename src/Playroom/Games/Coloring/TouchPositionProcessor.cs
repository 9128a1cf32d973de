using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>Maps a screen touch to a texture position, treating the painter's rectangle as the whole texture.</summary>
public sealed class TouchPositionProcessor
{
    private readonly PixelData _pixelData;
    private readonly Func<PaintingRect> _rectTransform;

    public TouchPositionProcessor(PixelData pixelData, Func<PaintingRect> rectTransform)
    {
        _pixelData = pixelData;
        _rectTransform = rectTransform;
    }

    /// <summary>The last processed touch in texture pixels; fractional and possibly outside the texture.</summary>
    public Vector2 PositionInTexture { get; private set; }

    public void ProcessTouch(Vector2 screenPosition) =>
        PositionInTexture = ScreenToTexture(screenPosition, _rectTransform(), _pixelData.TexureWidth, _pixelData.TextureHeight);

    /// <summary>The texture position under a screen point, for a rectangle covering the whole texture.</summary>
    public static Vector2 ScreenToTexture(Vector2 screenPosition, PaintingRect rect, int textureWidth, int textureHeight)
    {
        var n = rect.ToNormalized(screenPosition);
        return new Vector2(n.X * textureWidth, n.Y * textureHeight);
    }

    public bool IsTouchInTexture() =>
        _pixelData.IsPositionInTexture((int)PositionInTexture.X, (int)PositionInTexture.Y);

    /// <summary>The canvas pixel under the touch; transparent black when the touch is off the texture.</summary>
    public Color32 GetPixelAtTouchPosition()
    {
        var x = (int)PositionInTexture.X;
        var y = (int)PositionInTexture.Y;
        if (x < 0 || y < 0 || x >= _pixelData.TexureWidth || y >= _pixelData.TextureHeight)
            return default;
        return _pixelData.GetPixel(x, y);
    }
}
