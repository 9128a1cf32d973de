using Playroom.Engine;

namespace Playroom.Widgets;

/// <summary>A tick box with its label: a tap anywhere on it flips it and reports the new state.</summary>
public sealed class TickBox : Component, IPointerClickHandler
{
    public Image? box;
    public Sprite? on;
    public Sprite? off;
    public Action<bool>? onChanged;
    public bool interactable = true;

    private bool _isOn;

    public bool IsOn => _isOn;

    public void SetWithoutNotify(bool value)
    {
        _isOn = value;
        Refresh();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable) return;
        _isOn = !_isOn;
        Refresh();
        onChanged?.Invoke(_isOn);
    }

    private void Refresh()
    {
        if (box != null) box.sprite = _isOn ? on : off;
    }
}
