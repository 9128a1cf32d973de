using Playroom.Engine;

namespace Playroom.Widgets;

/// <summary>The glow around a puzzle piece, driven through its own copy of the outline material.</summary>
public sealed class SpriteOutline : Component
{
    public const string TouchAlpha = "_TouchAlpha";

    public Image? outlineImage;
    public Material? mat;
    public float size;
    public Color col = Color.white;
    public float alpha = 1f;

    protected override void Awake()
    {
        if (outlineImage != null) outlineImage.material = null;
    }

    /// <summary>A private copy, so that one piece's glow never lights the others.</summary>
    public void InitShader()
    {
        if (outlineImage != null && mat != null) outlineImage.material = new Material(mat);
    }

    public void UpdateOutline(float outline, Color col, float alpha) =>
        outlineImage?.material?.SetFloat(TouchAlpha, outline);
}
