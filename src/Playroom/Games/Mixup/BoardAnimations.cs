using Playroom.Engine;

namespace Playroom.Games.Mixup;

/// <summary>
/// The authored animations of a Mixup board. "Start": the glow around the picture fades in, then the
/// opening begins (<see cref="PuzzleObject.StartMovePieces"/>). "End": the glow around the finished
/// picture turns golden and swells twice, then the level is complete (<see cref="Puzzles.PuzzleObject.ShowLevelComplete"/>).
/// </summary>
public static class BoardAnimations
{
    public const string IdleState = "Idle";
    public const string StartState = "Start";
    public const string EndState = "End";

    public const float StartLength = 0.5f;

    /// <summary>The glow's opacity while the level is played: a soft shadow round the dark silhouette.</summary>
    public const float PlayGlow = 0.6f;

    /// <summary>Long enough to see the lit picture bounce and hear its tune before the window covers it.</summary>
    public const float EndLength = 4f;

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("MixupBoard");
        var idle = c.AddState(IdleState);
        var start = c.AddState(StartState, new AnimationClip(StartState)
            .SetCurve(MixupBoard.BlurPanelName, "active", AnimationCurve.Constant(0f, StartLength, 1f))
            .SetCurve(MixupBoard.BlurPanelName, "color.r", AnimationCurve.Constant(0f, StartLength, 1f))
            .SetCurve(MixupBoard.BlurPanelName, "color.g", AnimationCurve.Constant(0f, StartLength, 1f))
            .SetCurve(MixupBoard.BlurPanelName, "color.b", AnimationCurve.Constant(0f, StartLength, 1f))
            .SetCurve(MixupBoard.BlurPanelName, "color.a", AnimationCurve.EaseInOut(0f, 0f, StartLength, PlayGlow))
            .AddEvent(StartLength, nameof(PuzzleObject.StartMovePieces)));
        var swell = AnimationCurve.Through((0f, 1f), (0.35f, 1.14f), (0.8f, 1.02f), (1.2f, 1.14f), (1.7f, 1.04f), (EndLength, 1.04f));
        var end = c.AddState(EndState, new AnimationClip(EndState)
            .SetCurve(MixupBoard.BlurPanelName, "active", AnimationCurve.Constant(0f, EndLength, 1f))
            // The light turns golden round the finished picture.
            .SetCurve(MixupBoard.BlurPanelName, "color.r", AnimationCurve.Constant(0f, EndLength, 1f))
            .SetCurve(MixupBoard.BlurPanelName, "color.g", AnimationCurve.EaseInOut(0f, 1f, 0.4f, 0.84f))
            .SetCurve(MixupBoard.BlurPanelName, "color.b", AnimationCurve.EaseInOut(0f, 1f, 0.4f, 0.38f))
            .SetCurve(MixupBoard.BlurPanelName, "color.a", AnimationCurve.EaseInOut(0f, PlayGlow, 0.4f, 1f))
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
}
