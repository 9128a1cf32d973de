using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// A screen-overlay canvas. On a root canvas the rect is the screen size divided by the scale
/// factor and the transform is scaled by it, so world space is screen pixels, y up, origin bottom-left.
/// A canvas nested in another is an ordinary rectangle drawn with its parent.
/// </summary>
public sealed class Canvas : Component
{
    private float _scaleFactor = 1f;
    private CanvasRegistry? _registry;

    /// <summary>When it was enabled, among its engine's canvases: the tie-break of the drawing order.</summary>
    internal int Registration;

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

    protected internal override void OnEnable()
    {
        _registry = Engine.Canvases;
        _registry.Add(this);
        UISystems.Ensure(Engine);
        Refresh();
    }

    protected internal override void OnDisable() => _registry?.Remove(this);

    /// <summary>Fits a root canvas to the screen: rect = screen / scale, scaled by scale, at the origin.</summary>
    internal void Refresh()
    {
        if (transform is not RectTransform rt || !isRootCanvas) return;
        if (SceneObject.Engine is not { } engine) return;
        var w = engine.Screen.width;
        var h = engine.Screen.height;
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
