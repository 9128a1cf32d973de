using Playroom.Engine;

namespace Playroom;

/// <summary>
/// Clip properties of the interface: a graphic's colour ("color.r/g/b/a", as the engine registers it)
/// and a canvas group's opacity alone ("CanvasGroup.alpha"; the engine's "alpha" falls back to a
/// graphic's colour). Registering again is harmless.
/// </summary>
public static class UIAnimatedProperties
{
    public const string GroupAlpha = "CanvasGroup.alpha";

    public static void Register()
    {
        AnimatedProperty.RegisterColor("color", o => o.GetComponent<Graphic>() is { } g ? (() => g.color, c => g.color = c) : null);
        AnimatedProperty.Register(GroupAlpha, o => o.GetComponent<CanvasGroup>() is { } g ? v => g.alpha = v : null);
    }
}
