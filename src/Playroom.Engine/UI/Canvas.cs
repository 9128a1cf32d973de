using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// A screen-overlay canvas. On a root canvas the rect is the screen size divided by the scale
/// factor and the transform is scaled by it, so world space is screen pixels, y up, origin bottom-left.
/// A canvas nested in another is an ordinary rectangle drawn with its parent.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> Enabled = new();
    private float _scaleFactor = 1f;
    private int _registration;
    private static int _nextRegistration;

    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit. Set by a <see cref="CanvasScaler"/> when there is one.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set { _scaleFactor = value > 0 ? value : 1f; Refresh(); }
    }

    public bool isRootCanvas => transform.parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } found) c = found;
            return c;
        }
    }

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The screen-size reference used for canvas units, 100 units per sprite unit.</summary>
    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Enabled root canvases in drawing order: by sorting order, then by when they were enabled.</summary>
    internal static void CollectRoots(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in Enabled)
            if (c.isRootCanvas) into.Add(c);
        into.Sort((a, b) => a.sortingOrder != b.sortingOrder
            ? a.sortingOrder.CompareTo(b.sortingOrder)
            : a._registration.CompareTo(b._registration));
    }

    /// <summary>Brings every root canvas to the current screen size now and settles its layout.</summary>
    public static void ForceUpdateCanvases()
    {
        foreach (var c in Enabled.ToArray())
            if (c.isRootCanvas) c.Refresh();
        UILayout.Run();
    }

    protected internal override void OnEnable()
    {
        _registration = _nextRegistration++;
        Enabled.Add(this);
        UISystems.Ensure(SceneObject.Engine);
        Refresh();
    }

    protected internal override void OnDisable() => Enabled.Remove(this);

    internal static IReadOnlyList<Canvas> AllEnabled => Enabled;

    /// <summary>Fits a root canvas to the screen: rect = screen / scale, scaled by scale, at the origin.</summary>
    internal void Refresh()
    {
        if (transform is not RectTransform rt || !isRootCanvas) return;
        var w = Screen.width;
        var h = Screen.height;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null) _scaleFactor = scaler.ComputeScaleFactor(w, h);
        var s = _scaleFactor;
        if (rt.localScale != new Vector3(s, s, 1f)) rt.localScale = new Vector3(s, s, 1f);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        var size = new Vector2(w / s, h / s);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        if (rt.position.X != 0f || rt.position.Y != 0f) rt.position = new Vector3(0f, 0f, rt.position.Z);
    }
}
