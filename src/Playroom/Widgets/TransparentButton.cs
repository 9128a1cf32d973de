namespace Playroom.Widgets;

/// <summary>Only the opaque part of a shaped button takes touches: its image ignores pixels below this alpha.</summary>
public sealed class TransparentButton : Component
{
    public float transperancy = 0.5f;

    protected override void Awake()
    {
        if (GetComponent<Image>() is { } image) image.alphaHitTestMinimumThreshold = transperancy;
    }
}
