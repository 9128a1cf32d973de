/*
 * Builds the clips and the state machine that move the level-complete window. Controller makes one
 * state from each clip method; CompleteLevelWindow only sets triggers, after which Show runs on
 * into Idle by itself and Hide ends in an event that calls back into the window. Show ends, Idle
 * loops and Hide starts on the same resting values (scale 1, full opacity, DimAlpha), so a resting
 * value changed in one clip has to change in the others too, or the picture jumps.
 */
using Playroom.Engine;

namespace Playroom.Windows;

/// <summary>
/// The level-complete window's state machine: hidden, "Show" (the card drops in and bounces, the
/// star and the buttons pop), a gentle idle, and "Hide" (the card shrinks away), whose last
/// moment calls <see cref="CompleteLevelWindow.CheckAnimationComplete"/>.
/// </summary>
public static class CompleteLevelAnimations
{
    public const string HiddenState = "Hidden";
    public const string ShowState = "Show";
    public const string IdleState = "Idle";
    public const string HideState = "Hide";
    public const float DimAlpha = 0.35f;
    public const float ShowLength = 0.75f;
    public const float HideLength = 0.35f;

    // The window's canvas-group opacity, as the engine names it for clips.
    private const string Alpha = "alpha";

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("CompleteLevelWindow");
        var hidden = c.AddState(HiddenState, Hidden());
        var show = c.AddState(ShowState, Show());
        var idle = c.AddState(IdleState, Idle());
        var hide = c.AddState(HideState, Hide());
        c.defaultState = hidden;
        // Reachable from any state, so a hide trigger also cuts a Show short. The names given here
        // must match the triggers the window sets through Const.
        c.AddAnyStateTransition(show, ShowState);
        c.AddAnyStateTransition(hide, HideState);
        // Exit time 1 is the end of the clip: Idle takes over once Show has played through.
        show.AddTransition(idle, exitTime: 1f);
        return c;
    }

    public static AnimationClip Hidden() =>
        new AnimationClip(HiddenState).SetCurve("", Alpha, AnimationCurve.Constant(0, 0.01f, 0));

    public static AnimationClip Show()
    {
        var clip = new AnimationClip(ShowState);
        clip.SetCurve("", Alpha, AnimationCurve.Through((0, 0), (0.15f, 1), (ShowLength, 1)));
        clip.SetCurve("Dim", "color.a", AnimationCurve.Through((0, 0), (0.3f, DimAlpha)));
        Scale(clip, "Panel", (0, 0.4f), (0.28f, 1.08f), (0.42f, 0.97f), (0.55f, 1f));
        clip.SetCurve("Panel", "localPosition.y", AnimationCurve.Through((0, -140), (0.28f, 8), (0.42f, 0)));
        // Held at scale 0 until the card is near its first overshoot at 0.28. The star then starts
        // at 0.3, replay at 0.35 and next at 0.45, so they pop one after another.
        Scale(clip, "Panel/Star", (0, 0), (0.3f, 0), (0.5f, 1.25f), (0.65f, 1f));
        // The turn starts at 0.3, when the star's scale is still 0, so the jump to -120 is not
        // seen.
        clip.SetCurve("Panel/Star", "localRotation", AnimationCurve.Through((0.3f, -120), (0.6f, 8), (0.7f, 0)));
        Scale(clip, "Panel/ReplayButton", (0, 0), (0.35f, 0), (0.52f, 1.15f), (0.65f, 1f));
        Scale(clip, "Panel/NextButton", (0, 0), (0.45f, 0), (0.62f, 1.15f), (ShowLength, 1f));
        return clip;
    }

    /// <summary>While the window waits: the star breathes and the next button nods for attention.</summary>
    public static AnimationClip Idle()
    {
        // Every curve ends on the value it starts with, so the loop has no visible seam.
        var clip = new AnimationClip(IdleState) { isLooping = true };
        clip.SetCurve("", Alpha, AnimationCurve.Constant(0, 1.6f, 1));
        clip.SetCurve("Dim", "color.a", AnimationCurve.Constant(0, 1.6f, DimAlpha));
        Scale(clip, "Panel", (0, 1f), (1.6f, 1f));
        Scale(clip, "Panel/Star", (0, 1f), (0.8f, 1.08f), (1.6f, 1f));
        clip.SetCurve("Panel/Star", "localRotation", AnimationCurve.Through((0, 0), (0.4f, 5), (1.2f, -5), (1.6f, 0)));
        Scale(clip, "Panel/ReplayButton", (0, 1f), (1.6f, 1f));
        Scale(clip, "Panel/NextButton", (0, 1f), (0.2f, 1.1f), (0.4f, 1f), (1.6f, 1f));
        clip.length = 1.6f;
        return clip;
    }

    public static AnimationClip Hide()
    {
        var clip = new AnimationClip(HideState);
        clip.SetCurve("", Alpha, AnimationCurve.Through((0, 1), (0.12f, 1), (HideLength, 0)));
        clip.SetCurve("Dim", "color.a", AnimationCurve.Through((0, DimAlpha), (HideLength, 0)));
        Scale(clip, "Panel", (0, 1f), (0.08f, 1.05f), (HideLength, 0.3f));
        clip.SetCurve("Panel", "localPosition.y", AnimationCurve.Through((0, 0), (HideLength, -60)));
        // The window's Hide only sets the trigger; without this event a normal hide would never
        // reach base.Hide or clear alreadyClick.
        clip.AddEvent(HideLength, nameof(CompleteLevelWindow.CheckAnimationComplete));
        clip.length = HideLength;
        return clip;
    }

    private static void Scale(AnimationClip clip, string path, params (float Time, float Value)[] keys)
    {
        clip.SetCurve(path, "localScale.x", AnimationCurve.Through(keys));
        clip.SetCurve(path, "localScale.y", AnimationCurve.Through(keys));
    }
}
