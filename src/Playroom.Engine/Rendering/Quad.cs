using System.Numerics;

namespace Playroom.Engine;

/// <summary>Four screen corners (bottom-left, top-left, top-right, bottom-right) and their texture coordinates (v up).</summary>
public struct Quad
{
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;

    public Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect uv)
    {
        P0 = p0; P1 = p1; P2 = p2; P3 = p3;
        Uv0 = new Vector2(uv.xMin, uv.yMin);
        Uv1 = new Vector2(uv.xMin, uv.yMax);
        Uv2 = new Vector2(uv.xMax, uv.yMax);
        Uv3 = new Vector2(uv.xMax, uv.yMin);
    }

    /// <summary>The smallest axis-aligned rectangle around the corners.</summary>
    public readonly Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(P0, P1), Vector2.Min(P2, P3));
            var max = Vector2.Max(Vector2.Max(P0, P1), Vector2.Max(P2, P3));
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>
    /// Draws a whole <paramref name="width"/> x <paramref name="height"/> picture over a screen of that size, one texel
    /// on each pixel, upright and unmirrored: drawn so, the picture's pixels are the screen's.
    /// </summary>
    public readonly bool CoversTexelForTexel(int width, int height)
    {
        const float within = 0.01f;
        static bool Near(Vector2 p, float x, float y) => MathF.Abs(p.X - x) <= within && MathF.Abs(p.Y - y) <= within;
        return Near(P0, 0, 0) && Near(P1, 0, height) && Near(P2, width, height) && Near(P3, width, 0)
               && Uv0 == Vector2.Zero && Uv1 == Vector2.UnitY && Uv2 == Vector2.One && Uv3 == Vector2.UnitX;
    }

    public readonly Quad Offset(Vector2 d)
    {
        var q = this;
        q.P0 += d; q.P1 += d; q.P2 += d; q.P3 += d;
        return q;
    }
}
