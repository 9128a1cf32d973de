using Playroom.Engine;

namespace Playroom.Widgets;

/// <summary>
/// A two-state image button mirroring a switch. A true state shows the enable sprite; derived
/// classes say what the state drives.
/// </summary>
public class CheckBox : Component, IPointerClickHandler
{
    public Image? image;
    public Sprite? enable;
    public Sprite? disable;
    protected bool state;

    public bool State
    {
        get => state;
        set
        {
            state = value;
            ChangeSoundManagerValue(value);
        }
    }

    // Start rather than Awake, so that a derived class has found its service first.
    protected override void Start()
    {
        image ??= GetComponent<Image>();
        state = !GetSoundManagerValue();
        ChangeSoundManagerValue(state);
        ChangeImage();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        state = !state;
        ChangeSoundManagerValue(state);
        ChangeImage();
    }

    public virtual void ChangeSoundManagerValue(bool state) { }

    public virtual bool GetSoundManagerValue() => false;

    public void ChangeImage()
    {
        if (image != null) image.sprite = state ? enable : disable;
    }
}
