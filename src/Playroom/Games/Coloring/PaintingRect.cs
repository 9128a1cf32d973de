using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>
/// Where a painter's rectangle lies on screen, by three of its world corners (UI world space is
/// screen pixels, y up). Any rotation or scale of the rectangle is carried by the corners.
/// </summary>
public readonly record struct PaintingRect(Vector2 BottomLeft, Vector2 TopLeft, Vector2 BottomRight)
{
    /// <summary>From the four world corners in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public static PaintingRect FromWorldCorners(ReadOnlySpan<Vector3> corners) =>
        new(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[1].X, corners[1].Y), new Vector2(corners[3].X, corners[3].Y));

    /// <summary>A rectangle of <paramref name="size"/> around <paramref name="pivot"/> (0..1) at the transform.</summary>
    public static PaintingRect FromTransform(Transform transform, Vector2 size, Vector2 pivot)
    {
        var left = -pivot.X * size.X;
        var bottom = -pivot.Y * size.Y;
        return new PaintingRect(
            transform.TransformPoint(new Vector2(left, bottom)),
            transform.TransformPoint(new Vector2(left, bottom + size.Y)),
            transform.TransformPoint(new Vector2(left + size.X, bottom)));
    }

    /// <summary>
    /// The screen point in rectangle units: (0, 0) at the bottom-left corner, (1, 1) at the top-right;
    /// outside the rectangle the values fall outside 0..1.
    /// </summary>
    public Vector2 ToNormalized(Vector2 screen)
    {
        var across = BottomRight - BottomLeft;
        var up = TopLeft - BottomLeft;
        var d = screen - BottomLeft;
        var u = across.LengthSquared() > 0f ? Vector2.Dot(d, across) / across.LengthSquared() : 0f;
        var v = up.LengthSquared() > 0f ? Vector2.Dot(d, up) / up.LengthSquared() : 0f;
        return new Vector2(u, v);
    }
}
