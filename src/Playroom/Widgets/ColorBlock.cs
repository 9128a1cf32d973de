namespace Playroom.Widgets;

/// <summary>Marks an object for the scene's authors; it does nothing itself.</summary>
public sealed class ColorBlock : Component
{
}
