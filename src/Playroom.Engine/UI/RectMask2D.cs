using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// Clips everything below to this rectangle, shrunk by <see cref="padding"/> (left, bottom, right, top in
/// local units). A progress bar grows by shrinking its right inset. Rotated masks clip to their bounding box.
/// </summary>
public sealed class RectMask2D : Component
{
    /// <summary>Insets: X left, Y bottom, Z right, W top.</summary>
    public Vector4 padding { get; set; }

    /// <summary>The clip rectangle on the screen, in pixels.</summary>
    public Rect ScreenClipRect
    {
        get
        {
            if (transform is not RectTransform rt) return default;
            var r = rt.rect;
            var p = padding;
            var xMin = r.xMin + p.X;
            var yMin = r.yMin + p.Y;
            var xMax = MathF.Max(xMin, r.xMax - p.Z);
            var yMax = MathF.Max(yMin, r.yMax - p.W);
            var m = rt.localToWorldMatrix;
            var a = Vector2.Transform(new Vector2(xMin, yMin), m);
            var b = Vector2.Transform(new Vector2(xMin, yMax), m);
            var c = Vector2.Transform(new Vector2(xMax, yMax), m);
            var d = Vector2.Transform(new Vector2(xMax, yMin), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }
}
