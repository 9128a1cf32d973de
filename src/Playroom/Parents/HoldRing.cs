using System.Numerics;
using Playroom.Engine;

namespace Playroom.Parents;

/// <summary>
/// A ring picture shown clockwise from the top as far as <see cref="fill"/> says, drawn as thin
/// wedges from the centre so the picture itself is never stretched.
/// </summary>
public sealed class HoldRing : Graphic
{
    public const int Wedges = 60;

    public Sprite? sprite;
    private float _fill;

    /// <summary>0 shows nothing, 1 the whole ring.</summary>
    public float fill
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }

    public override Texture2D? mainTexture => sprite?.texture;

    public override void Draw(UIDrawContext context)
    {
        if (_fill <= 0f || sprite == null || rectTransform is not { } rt) return;
        var r = rt.rect;
        var uv = sprite.uvRect;
        var m = rt.localToWorldMatrix;
        var center = r.center;
        var radius = MathF.Min(r.width, r.height) * 0.5f;
        var sweep = _fill * MathF.Tau;
        var step = MathF.Tau / Wedges;
        var world = Vector2.Transform(center, m);
        for (var done = 0f; done < sweep - 1e-5f; done += step)
        {
            var from = MathF.PI / 2f - done;
            var to = MathF.PI / 2f - MathF.Min(done + step, sweep);
            var a = center + new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius;
            var b = center + new Vector2(MathF.Cos(to), MathF.Sin(to)) * radius;
            // Corners in the order of a plain rectangle's quad (clockwise), the centre taking two.
            var quad = new Quad
            {
                P0 = world, Uv0 = Uv(center, r, uv),
                P1 = Vector2.Transform(a, m), Uv1 = Uv(a, r, uv),
                P2 = Vector2.Transform(b, m), Uv2 = Uv(b, r, uv),
                P3 = world, Uv3 = Uv(center, r, uv),
            };
            context.DrawQuad(sprite.texture, quad, color, material, rt.lossyScale.X);
        }
    }

    private static Vector2 Uv(Vector2 p, Rect r, Rect uv) =>
        new(uv.x + (p.X - r.xMin) / r.width * uv.width, uv.y + (p.Y - r.yMin) / r.height * uv.height);
}
