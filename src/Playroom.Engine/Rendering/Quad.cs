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

    public readonly Quad Offset(Vector2 d)
    {
        var q = this;
        q.P0 += d; q.P1 += d; q.P2 += d; q.P3 += d;
        return q;
    }
}
