using System.Globalization;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Widgets;

/// <summary>
/// A horizontal 0..1 slider: press or drag anywhere on its track. It reports every change while the
/// finger moves and once more when the finger lifts, so a caller can apply at once and save once.
/// </summary>
public sealed class VolumeSlider : Component, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The track; its width is the slider's range. The object's own rectangle when not set.</summary>
    public RectTransform? track;
    public Image? fill;
    public RectTransform? knob;
    public Text? valueText;

    public Action<float>? onValueChanged;
    public Action<float>? onReleased;

    private float _value;
    private bool _pressed;

    public float Value => _value;

    /// <summary>Shows a value without reporting it.</summary>
    public void SetValueWithoutNotify(float value)
    {
        _value = Math.Clamp(value, 0f, 1f);
        Refresh();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _pressed = true;
        MoveTo(eventData.position);
    }

    // The knob follows from the first pixel, without the usual drag threshold.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => MoveTo(eventData.position);

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_pressed) return;
        _pressed = false;
        onReleased?.Invoke(_value);
    }

    private void MoveTo(Vector2 screen)
    {
        var t = track ?? transform as RectTransform;
        if (t == null) return;
        var local = t.InverseTransformPoint(screen);
        var r = t.rect;
        var v = r.width <= 0f ? 0f : Math.Clamp((local.X - r.xMin) / r.width, 0f, 1f);
        // Whole percents, so what the label says is what is applied and saved.
        v = MathF.Round(v * 100f) / 100f;
        if (v == _value) return;
        _value = v;
        Refresh();
        onValueChanged?.Invoke(v);
    }

    private void Refresh()
    {
        if (fill != null) fill.fillAmount = _value;
        var t = track ?? transform as RectTransform;
        if (knob != null && t != null)
            knob.anchoredPosition = knob.anchoredPosition with { X = (_value - 0.5f) * t.rect.width };
        if (valueText != null) valueText.text = Percent(_value);
    }

    public static string Percent(float value) =>
        (MathF.Round(value * 100f) / 100f).ToString("P0", CultureInfo.CurrentCulture);
}
