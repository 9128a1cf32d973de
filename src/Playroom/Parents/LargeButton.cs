using System.Numerics;
using Playroom.Engine;

namespace Playroom.Parents;

/// <summary>
/// Grows its button by <see cref="ParentSettings.LargeButtonScale"/> while the parents' large-button
/// option is on: the rectangle's size for picture buttons, or the whole object's scale for a control
/// with text inside. The size it was built with is its normal size.
/// </summary>
public sealed class LargeButton : Component
{
    public ParentSettings? settings;

    /// <summary>Scales the object (text and all) instead of sizing its rectangle.</summary>
    public bool useScale;

    private Vector2 _baseSize;
    private Vector3 _baseScale;
    private bool _captured;
    private ParentSettings? _subscribed;

    protected override void Awake() => Capture();

    protected override void OnEnable()
    {
        var s = settings;
        if (s != null && _subscribed != s)
        {
            s.onLargeButtonsChanged += OnChanged;
            _subscribed = s;
        }
        Apply(s?.LargeButtons ?? false);
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.onLargeButtonsChanged -= OnChanged;
    }

    private void OnChanged(bool on)
    {
        if (!IsDestroyed) Apply(on);
    }

    public void Apply(bool large)
    {
        Capture();
        var k = large ? ParentSettings.LargeButtonScale : 1f;
        if (useScale) transform.localScale = _baseScale * new Vector3(k, k, 1f);
        else if (transform is RectTransform rt) rt.sizeDelta = _baseSize * k;
    }

    private void Capture()
    {
        if (_captured) return;
        _captured = true;
        _baseScale = transform.localScale;
        if (transform is RectTransform rt) _baseSize = rt.sizeDelta;
    }
}
