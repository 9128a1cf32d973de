/*
 * Draws a sprite or flat colour in one of three ways and decides whether a touch hits its visible
 * pixels. Draw first works out the target rectangle, then emits one plain quad, one cropped quad
 * for a filled image, or up to nine quads for a sliced one. The hit test uses the same DrawRect
 * result, so touches follow the aspect-fitted area rather than the full rectangle. Sprite pixels
 * become canvas units through pixelsPerUnit, which sizes both the native rectangle and the sliced
 * borders.
 */
using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// Shows a sprite stretched over the rectangle, or a flat colour when no sprite was ever given. An
/// image whose sprite was set to nothing (art missing from the build) draws nothing, rather than a
/// blank square; it still takes touches.
/// </summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;
    private Sprite? _sprite;
    /// <summary>
    /// Set by any assignment to sprite, null included, and not reset; it tells an image that never
    /// had a sprite from one whose sprite is missing.
    /// </summary>
    private bool _spriteGiven;

    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            _spriteGiven = true;
        }
    }
    public ImageType type { get; set; } = ImageType.Simple;

    /// <summary>Fits the sprite inside the rectangle without distorting it.</summary>
    public bool preserveAspect { get; set; }

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin { get; set; }

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A touch lands only where the sprite's alpha is at least this; 0 tests the rectangle alone.</summary>
    public float alphaHitTestMinimumThreshold { get; set; }

    public override Texture2D? mainTexture => sprite?.texture;

    /// <summary>Pixels per canvas unit of the sprite against the canvas reference (100).</summary>
    public float pixelsPerUnit => sprite == null ? 1f : sprite.pixelsPerUnit / (canvas?.referencePixelsPerUnit ?? 100f);

    public override void SetNativeSize()
    {
        if (sprite == null || rectTransform is not { } rt) return;
        // A 200-pixel sprite with 200 pixels per unit on a canvas reference of 100 has a ratio of
        // 2, so it becomes 100 units wide.
        var size = sprite.rect.size / pixelsPerUnit;
        // With both anchors at one point, sizeDelta is the size itself and not an offset from the
        // parent's size.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = size;
    }

    public override void Draw(UIDrawContext context)
    {
        if (rectTransform is not { } rt || _sprite == null && _spriteGiven) return;
        var r = DrawRect(rt.rect);
        var uv = sprite?.uvRect ?? new Rect(0, 0, 1, 1);
        var tex = sprite?.texture;
        switch (type)
        {
            // A sliced image without a sprite or borders falls through to the single stretched
            // quad below.
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero:
                DrawSliced(context, rt, r);
                return;
            case ImageType.Filled:
                if (_fillAmount <= 0f) return;
                (r, uv) = Fill(r, uv);
                break;
        }
        context.DrawRect(rt, r, tex, uv, color, material);
    }

    public override bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        if (alphaHitTestMinimumThreshold <= 0f || sprite == null || rectTransform is not { } rt) return true;
        var r = DrawRect(rt.rect);
        var local = rt.InverseTransformPoint(screenPoint);
        if (!r.Contains(local)) return false;
        // The touch as a fraction of the drawn rectangle, which is then scaled into the sprite's
        // own region of the texture.
        var u = (local.X - r.x) / r.width;
        var v = (local.Y - r.y) / r.height;
        var tex = sprite.texture;
        // A touch on the far edge gives a fraction of 1, one pixel past the end; the clamp keeps
        // the lookup inside the texture.
        var px = (int)Math.Clamp(sprite.rect.x + u * sprite.rect.width, 0, tex.width - 1);
        var py = (int)Math.Clamp(sprite.rect.y + v * sprite.rect.height, 0, tex.height - 1);
        return tex.GetAlpha(px, py) / 255f >= alphaHitTestMinimumThreshold;
    }

    /// <summary>
    /// Shrinks one side and centres the result: a 200x100 sprite in a 100x100 rectangle gets height
    /// 50, offset by 25. Sliced images keep the full rectangle, and zero heights return early
    /// because both are divisors.
    /// </summary>
    private Rect DrawRect(Rect r)
    {
        if (!preserveAspect || sprite == null || type == ImageType.Sliced || sprite.rect.height <= 0 || r.height <= 0) return r;
        var spriteAspect = sprite.rect.width / sprite.rect.height;
        var rectAspect = r.width / r.height;
        if (spriteAspect > rectAspect)
        {
            var h = r.width / spriteAspect;
            return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
        }
        var w = r.height * spriteAspect;
        return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
    }

    /// <summary>
    /// Crops rectangle and texture coordinates by the same fraction, so the picture is revealed
    /// rather than squashed. At width 200, amount 0.25 and origin 1, it covers 150 to 200 with the
    /// last quarter of the texture. Any origin other than 0 counts as the far side.
    /// </summary>
    private (Rect, Rect) Fill(Rect r, Rect uv)
    {
        var f = _fillAmount;
        if (fillMethod == FillMethod.Horizontal)
        {
            return fillOrigin == 0
                ? (new Rect(r.x, r.y, r.width * f, r.height), new Rect(uv.x, uv.y, uv.width * f, uv.height))
                : (new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height), new Rect(uv.xMax - uv.width * f, uv.y, uv.width * f, uv.height));
        }
        return fillOrigin == 0
            ? (new Rect(r.x, r.y, r.width, r.height * f), new Rect(uv.x, uv.y, uv.width, uv.height * f))
            : (new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f), new Rect(uv.x, uv.yMax - uv.height * f, uv.width, uv.height * f));
    }

    /// <summary>
    /// Four cut positions per axis make a 3x3 grid. Screen cuts use borders in canvas units while
    /// texture cuts use them in pixels, so the two must not be mixed. Draw calls this only with a
    /// sprite present.
    /// </summary>
    private void DrawSliced(UIDrawContext context, RectTransform rt, Rect r)
    {
        var s = sprite!;
        var tex = s.texture;
        var b = s.border / pixelsPerUnit;
        // Borders shrink together when the rectangle is smaller than both of them.
        var kx = b.X + b.Z > r.width && b.X + b.Z > 0 ? r.width / (b.X + b.Z) : 1f;
        // Borders of 30 and 30 in a height of 40 scale by 40 / 60, so each becomes 20 and the
        // middle row vanishes.
        var ky = b.Y + b.W > r.height && b.Y + b.W > 0 ? r.height / (b.Y + b.W) : 1f;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + b.X * kx, r.xMax - b.Z * kx, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + b.Y * ky, r.yMax - b.W * ky, r.yMax };
        var sr = s.rect;
        Span<float> us = stackalloc float[] { sr.xMin / tex.width, (sr.xMin + s.border.X) / tex.width, (sr.xMax - s.border.Z) / tex.width, sr.xMax / tex.width };
        Span<float> vs = stackalloc float[] { sr.yMin / tex.height, (sr.yMin + s.border.Y) / tex.height, (sr.yMax - s.border.W) / tex.height, sr.yMax / tex.height };
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            // Skips cells without area, as left by a zero border or a squeezed-out middle.
            if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
            context.DrawRect(rt, Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]), tex,
                Rect.MinMax(us[i], vs[j], us[i + 1], vs[j + 1]), color, material);
        }
    }
}
