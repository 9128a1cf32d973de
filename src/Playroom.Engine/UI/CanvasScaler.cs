using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// Chooses the canvas scale factor. The default reference, 2000 × 1125 matched halfway between width
/// and height, makes a 16:9 screen exactly 2000 units wide whatever its pixel size; a 4:3 tablet comes
/// out about 1730 units wide and a 19.5:9 phone about 2210.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(2000f, 1125f);

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 fits the width, 1 the height, in between a logarithmic blend.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The fixed factor in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor { get; set; } = 1f;

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || screenWidth <= 0 || screenHeight <= 0)
            return scaleFactor > 0 ? scaleFactor : 1f;
        var lw = MathF.Log2(screenWidth / referenceResolution.X);
        var lh = MathF.Log2(screenHeight / referenceResolution.Y);
        var m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    protected internal override void OnEnable() => GetComponent<Canvas>()?.Refresh();

    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }
}
