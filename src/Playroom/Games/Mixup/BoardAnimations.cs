using Playroom.Engine;

namespace Playroom.Games.Mixup;

/// <summary>
/// The authored animations of a Mixup board. "Start": the glow around the picture fades in, then the
/// opening begins (<see cref="PuzzleObject.StartMovePieces"/>). "End": the glow around the finished
/// picture swells twice, then the level is complete (<see cref="Puzzles.PuzzleObject.ShowLevelComplete"/>).
/// </summary>
public static class BoardAnimations
{
    public const string IdleState = "Idle";
    public const string StartState = "Start";
    public const string EndState = "End";

    public const float StartLength = 0.5f;

    /// <summary>Long enough to see the lit picture bounce and hear its tune before the window covers it.</summary>
    public const float EndLength = 2.5f;

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("MixupBoard");
        var idle = c.AddState(IdleState);
        var start = c.AddState(StartState, new AnimationClip(StartState)
            .SetCurve(MixupBoard.BlurPanelName, "active", AnimationCurve.Constant(0f, StartLength, 1f))
            .SetCurve(MixupBoard.BlurPanelName, "color.a", AnimationCurve.EaseInOut(0f, 0f, StartLength, 1f))
            .AddEvent(StartLength, nameof(PuzzleObject.StartMovePieces)));
        var swell = Keys((0f, 1f), (0.35f, 1.08f), (0.8f, 1f), (1.2f, 1.08f), (1.7f, 1f), (EndLength, 1f));
        var end = c.AddState(EndState, new AnimationClip(EndState)
            .SetCurve(MixupBoard.BlurPanelName, "active", AnimationCurve.Constant(0f, EndLength, 1f))
            .SetCurve(MixupBoard.BlurPanelName, "color.a", AnimationCurve.Constant(0f, EndLength, 1f))
            .SetCurve(MixupBoard.BlurPanelName, "localScale.x", swell)
            .SetCurve(MixupBoard.BlurPanelName, "localScale.y", swell)
            .AddEvent(EndLength, nameof(Puzzles.PuzzleObject.ShowLevelComplete)));
        start.AddTransition(idle, exitTime: 1f);
        end.AddTransition(idle, exitTime: 1f);
        // "Restart" comes before "Start" when both are set, so it is checked first.
        c.AddAnyStateTransition(idle, "Restart");
        c.AddAnyStateTransition(start, "Start");
        c.AddAnyStateTransition(end, "End");
        c.defaultState = idle;
        return c;
    }

    private static AnimationCurve Keys(params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (t, v) in keys) curve.AddKey(t, v);
        return curve;
    }
}
