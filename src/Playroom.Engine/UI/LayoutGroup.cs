using System.Numerics;

namespace Playroom.Engine;

/// <summary>Base of the layout groups: padding, child alignment and the children it places.</summary>
public abstract class LayoutGroup : Component, ILayoutController
{
    private readonly List<RectTransform> _children = new();

    public RectOffset padding { get; set; } = new();
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform? rectTransform => transform as RectTransform;

    public abstract void SetLayout();

    /// <summary>Children that take part: active themselves and not marked to be ignored.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        _children.Clear();
        var all = transform.Children;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c is not RectTransform rt || !c.SceneObject.ActiveSelf) continue;
            if (c.SceneObject.GetComponent<LayoutElement>() is { ignoreLayout: true }) continue;
            _children.Add(rt);
        }
        return _children;
    }

    /// <summary>0, 0.5 or 1 for the alignment's horizontal (axis 0) or vertical (axis 1, from the top) part.</summary>
    protected float AlignmentFraction(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Places a child so its top-left corner is (x, y) below and right of the group's top-left corner.</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        var topLeft = new Vector2(0f, 1f);
        child.anchorMin = topLeft;
        child.anchorMax = topLeft;
        child.sizeDelta = new Vector2(width, height);
        var p = child.pivot;
        child.anchoredPosition = new Vector2(x + p.X * width, -y - (1f - p.Y) * height);
    }

    protected static float PreferredSize(RectTransform child, int axis)
    {
        var e = child.SceneObject.GetComponent<LayoutElement>();
        var pref = axis == 0 ? e?.preferredWidth ?? -1f : e?.preferredHeight ?? -1f;
        if (pref >= 0f) return pref;
        var r = child.rect;
        return axis == 0 ? r.width : r.height;
    }
}
