using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// A rectangle placed in its parent's rectangle by anchors, pivot, anchored position and size delta.
/// localPosition stays the stored truth (it is the pivot's place in the parent); the anchored
/// position is read from it and the parent's rect. When the parent's rect changes, children keep
/// their anchored positions and size deltas, as in any anchored layout.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    public RectTransform(SceneObject owner) : base(owner) { }

    /// <summary>Bumps when the rect's size or placement in its parent changes; layout caches on it.</summary>
    public int RectVersion { get; private set; }

    public RectTransform? parentRect => parent as RectTransform;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (value != _anchorMin) Change(Field.AnchorMin, value); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (value != _anchorMax) Change(Field.AnchorMax, value); }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { if (value != _pivot) Change(Field.Pivot, value); }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (value != _sizeDelta) Change(Field.SizeDelta, value); }
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' box interpolated by the pivot).</summary>
    public Vector2 anchoredPosition
    {
        get => LocalXY - AnchorReference(ParentRectOrEmpty);
        set
        {
            var p = AnchorReference(ParentRectOrEmpty) + value;
            localPosition = new Vector3(p.X, p.Y, localPosition.Z);
        }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, localPosition.Z);
        set
        {
            var p = AnchorReference(ParentRectOrEmpty) + new Vector2(value.X, value.Y);
            localPosition = new Vector3(p.X, p.Y, value.Z);
        }
    }

    /// <summary>The rectangle in this transform's own space: the pivot is at (0, 0).</summary>
    public Rect rect => RectFor(ParentRectOrEmpty);

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = this.offsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = this.offsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        var size = max - min;
        var ap = min + size * _pivot;
        Change(Field.SizeDelta, size);
        anchoredPosition = ap;
    }

    /// <summary>Sets the size along one axis, keeping anchors and pivot.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRectOrEmpty.size;
        var d = _sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>Stretches the rect over the whole parent with the given insets (left, bottom, right, top = 0 by default).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
    }

    /// <summary>Corners in world space (screen pixels): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        var (a, b, c, d) = WorldCorners();
        corners[0] = new Vector3(a, 0);
        corners[1] = new Vector3(b, 0);
        corners[2] = new Vector3(c, 0);
        corners[3] = new Vector3(d, 0);
    }

    public (Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight) WorldCorners()
    {
        var r = rect;
        var m = localToWorldMatrix;
        return (Vector2.Transform(new Vector2(r.xMin, r.yMin), m), Vector2.Transform(new Vector2(r.xMin, r.yMax), m),
            Vector2.Transform(new Vector2(r.xMax, r.yMax), m), Vector2.Transform(new Vector2(r.xMax, r.yMin), m));
    }

    /// <summary>The axis-aligned box around the world corners: where this rect is on the screen.</summary>
    public Rect WorldRect
    {
        get
        {
            var (a, b, c, d) = WorldCorners();
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>True when the screen point lies inside the rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => rect.Contains(InverseTransformPoint(screenPoint));

    /// <summary>Converts a screen point (pixels, y up) to this rectangle's local space.</summary>
    public Vector2 ScreenPointToLocal(Vector2 screenPoint) => InverseTransformPoint(screenPoint);

    internal Rect RectFor(Rect parentRect)
    {
        var size = parentRect.size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    private Vector2 LocalXY => new(localPosition.X, localPosition.Y);

    private Rect ParentRectOrEmpty => parent is RectTransform p ? p.rect : default;

    private Vector2 AnchorReference(Rect parentRect)
    {
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentRect.min + parentRect.size * anchor;
    }

    private enum Field { AnchorMin, AnchorMax, Pivot, SizeDelta }

    /// <summary>Sets one of the placement values, keeping the anchored position; children follow a new size.</summary>
    private void Change(Field field, Vector2 value)
    {
        var parentRect = ParentRectOrEmpty;
        var oldRect = RectFor(parentRect);
        var ap = LocalXY - AnchorReference(parentRect);
        switch (field)
        {
            case Field.AnchorMin: _anchorMin = value; break;
            case Field.AnchorMax: _anchorMax = value; break;
            case Field.Pivot: _pivot = value; break;
            default: _sizeDelta = value; break;
        }
        var p = AnchorReference(parentRect) + ap;
        RectVersion++;
        localPosition = new Vector3(p.X, p.Y, localPosition.Z);
        if (RectFor(parentRect) != oldRect) ChildrenFollow(oldRect);
    }

    /// <summary>The parent's rect moved from <paramref name="oldParentRect"/>: keep the anchored position.</summary>
    private void FollowParent(Rect oldParentRect)
    {
        var newParentRect = ParentRectOrEmpty;
        var oldRect = RectFor(oldParentRect);
        var ap = LocalXY - AnchorReference(oldParentRect);
        var p = AnchorReference(newParentRect) + ap;
        RectVersion++;
        if (p != LocalXY) localPosition = new Vector3(p.X, p.Y, localPosition.Z);
        if (RectFor(newParentRect) != oldRect) ChildrenFollow(oldRect);
    }

    private void ChildrenFollow(Rect oldRect)
    {
        foreach (var c in Children)
            if (c is RectTransform rt) rt.FollowParent(oldRect);
    }
}
