using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>
/// Keeps the sheet of paper as large as fits between the back button and the palette column,
/// whatever the screen's proportions.
/// </summary>
public sealed class PaperFit : Component
{
    public RectTransform? area;
    public Transform? palette;
    public Vector2 sheetSize = new(1500f, 1000f);
    public float maxScale = 0.88f;
    public float leftMargin = 150f;
    /// <summary>The palette's width and the button column beside it, before the palette's scale.</summary>
    public float paletteReserve = 500f;
    /// <summary>The palette's own width within that reserve; a wider palette (large buttons) takes more.</summary>
    public float paletteWidth = 300f;
    public float rightMargin = 24f;
    public float verticalMargin = 100f;

    protected override void LateUpdate()
    {
        if (area == null || transform is not RectTransform rt) return;
        var r = area.rect;
        var widened = palette is RectTransform pr ? MathF.Max(0f, pr.sizeDelta.X - paletteWidth) : 0f;
        var reserve = rightMargin + (paletteReserve + widened) * (palette?.localScale.X ?? 1f);
        var width = MathF.Max(1f, r.width - leftMargin - reserve);
        var scale = MathF.Min(maxScale, MathF.Min(width / sheetSize.X, (r.height - verticalMargin) / sheetSize.Y));
        var s = new Vector3(scale, scale, 1f);
        if (rt.localScale != s) rt.localScale = s;
        var p = new Vector2(leftMargin + width / 2f - r.width / 2f, 0f);
        if (rt.anchoredPosition != p) rt.anchoredPosition = p;
    }
}
