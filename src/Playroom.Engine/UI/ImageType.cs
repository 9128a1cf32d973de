namespace Playroom.Engine;

public enum ImageType
{
    Simple,
    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only a part, <see cref="Image.fillAmount"/>, along <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
