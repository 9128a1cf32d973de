using Playroom.Engine;

namespace Playroom.Menu;

/// <summary>One page bullet.</summary>
public sealed class SelectedPoint : Component
{
    public Sprite? selected;
    public Sprite? deselected;
    public Image? MyImage;

    public void SetSelection(bool value)
    {
        if (MyImage == null) return;
        MyImage.sprite = value ? selected : deselected;
        // Without its picture a bullet shows nothing rather than a blank square.
        MyImage.enabled = MyImage.sprite != null;
    }
}
