/*
 * Builds the parental gate's three clips and the controller that holds them. The states have no
 * transitions between them: ParentControlWindow plays Idle when it is shown and Correct or Error
 * once an answer is checked. The two reactions then drive the window through clip events, which
 * name its methods, so the completion actions and the closing after a wrong answer happen at
 * moments set here.
 */
using Playroom.Engine;

namespace Playroom.Windows;

/// <summary>
/// The parental gate's state machine. "Idle" (default, looping): the empty answer slot breathes.
/// "Correct": the answer shows in green with a tick, the card nods, then <see cref="ParentControlWindow.CompleteCorrect"/>.
/// "Error": the answer shows in red, the card shakes with the error sound, fades, then <see cref="ParentControlWindow.CompleteError"/>.
/// </summary>
public static class ParentControlAnimations
{
    public const float CorrectLength = 0.8f;
    public const float ErrorLength = 1.1f;

    public static readonly Color RightColor = new(0.24f, 0.62f, 0.2f, 1f);
    public static readonly Color WrongColor = new(0.86f, 0.22f, 0.28f, 1f);

    /// <summary>
    /// Paths are relative to the animated window and have to match the names in its hierarchy.
    /// </summary>
    private const string Result = "Panel/Slot/Result";
    private const string Unknown = "Panel/Slot/Unknown";
    private const string Tick = "Panel/Slot/Tick";

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("ParentControlWindow");
        var idle = c.AddState(ParentControlWindow.IdleState, Idle());
        // A reaction stays the current state after it ends, until the window's next Show plays
        // Idle again.
        c.AddState(ParentControlWindow.CorrectState, Correct());
        c.AddState(ParentControlWindow.ErrorState, Error());
        c.defaultState = idle;
        return c;
    }

    public static AnimationClip Idle()
    {
        var clip = new AnimationClip(ParentControlWindow.IdleState) { isLooping = true };
        clip.SetCurve(Unknown, "color.a", AnimationCurve.Constant(0, 1.6f, 1));
        Scale(clip, Unknown, (0, 1f), (0.8f, 1.12f), (1.6f, 1f));
        // Scale 0 keeps the tick out of sight here and in Error; only Correct lets it grow.
        Scale(clip, Tick, (0, 0f), (1.6f, 0f));
        clip.length = 1.6f;
        return clip;
    }

    public static AnimationClip Correct()
    {
        var clip = new AnimationClip(ParentControlWindow.CorrectState);
        Colour(clip, Result, RightColor, (0, 0), (0.12f, 1), (CorrectLength, 1));
        clip.SetCurve(Unknown, "color.a", AnimationCurve.Through((0, 1), (0.08f, 0), (CorrectLength, 0)));
        Scale(clip, Tick, (0, 0f), (0.12f, 0f), (0.3f, 1.25f), (0.42f, 1f), (CorrectLength, 1f));
        Scale(clip, "Panel", (0, 1f), (0.15f, 1.05f), (0.35f, 1f), (CorrectLength, 1f));
        // Fires at 0.75 of 0.8 seconds. CompleteCorrect only runs the caller's OnComplete and does
        // not hide the gate itself.
        clip.AddEvent(CorrectLength - 0.05f, nameof(ParentControlWindow.CompleteCorrect));
        clip.length = CorrectLength;
        return clip;
    }

    public static AnimationClip Error()
    {
        var clip = new AnimationClip(ParentControlWindow.ErrorState);
        Colour(clip, Result, WrongColor, (0, 0), (0.1f, 1), (ErrorLength, 1));
        clip.SetCurve(Unknown, "color.a", AnimationCurve.Through((0, 1), (0.08f, 0), (ErrorLength, 0)));
        Scale(clip, Tick, (0, 0f), (ErrorLength, 0f));
        // Each swing is smaller than the last and the card is still by 0.48, well before the fade
        // starts at 0.75.
        clip.SetCurve("Panel", "localPosition.x",
            AnimationCurve.Through((0, 0), (0.08f, -30), (0.16f, 26), (0.24f, -20), (0.32f, 14), (0.4f, -7), (0.48f, 0), (ErrorLength, 0)));
        clip.SetCurve("", "alpha", AnimationCurve.Through((0, 1), (0.75f, 1), (ErrorLength, 0)));
        clip.AddEvent(0.02f, nameof(ParentControlWindow.ErrorSound));
        // Hides the window just as its opacity reaches 0, so it does not vanish abruptly.
        clip.AddEvent(ErrorLength, nameof(ParentControlWindow.CompleteError));
        clip.length = ErrorLength;
        return clip;
    }

    private static void Colour(AnimationClip clip, string path, Color c, params (float Time, float Value)[] alpha)
    {
        // The last key sets how long the fixed red, green and blue are held, so at least one key
        // is needed and the keys must be in time order. Correct's keys give 0.8.
        var end = alpha[^1].Time;
        clip.SetCurve(path, "color.r", AnimationCurve.Constant(0, end, c.r));
        clip.SetCurve(path, "color.g", AnimationCurve.Constant(0, end, c.g));
        clip.SetCurve(path, "color.b", AnimationCurve.Constant(0, end, c.b));
        clip.SetCurve(path, "color.a", AnimationCurve.Through(alpha));
    }

    private static void Scale(AnimationClip clip, string path, params (float Time, float Value)[] keys)
    {
        clip.SetCurve(path, "localScale.x", AnimationCurve.Through(keys));
        clip.SetCurve(path, "localScale.y", AnimationCurve.Through(keys));
    }
}
