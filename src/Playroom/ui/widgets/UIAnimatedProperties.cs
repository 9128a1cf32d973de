using Playroom.Engine;

namespace Playroom;

/// <summary>
/// The interface properties the game's clips animate: a graphic's colour ("color.r/g/b/a") and a
/// canvas group's opacity ("CanvasGroup.alpha"). Registering again is harmless.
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
