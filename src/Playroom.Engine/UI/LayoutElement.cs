namespace Playroom.Engine;

/// <summary>Tells layout groups a child's preferred size, or to leave it alone.</summary>
public sealed class LayoutElement : Component
{
    public bool ignoreLayout { get; set; }

    /// <summary>Negative means unset: the child's own size is used.</summary>
    public float preferredWidth { get; set; } = -1f;

    public float preferredHeight { get; set; } = -1f;
}
