namespace Playroom.Widgets;

/// <summary>A button faded out while it was shown comes back opaque the next time.</summary>
public sealed class ResetButton : Component
{
    public Image? img;

    protected override void Awake() => img ??= GetComponent<Image>();

    protected override void OnDisable()
    {
        if (img != null) img.color = img.color with { a = 1f };
    }
}
