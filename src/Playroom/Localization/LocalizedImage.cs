namespace Playroom.Localization;

/// <summary>Shows a language's picture on an image; without one the image keeps its own.</summary>
public sealed class LocalizedImage : LocalizedItem
{
    public Image? image;

    public override void ChangeState()
    {
        if (SOLanguageContainer?.GetSprite(id) is { } sprite && image != null) image.sprite = sprite;
    }
}
