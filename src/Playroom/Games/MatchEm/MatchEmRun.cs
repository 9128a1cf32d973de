namespace Playroom.Games.MatchEm;

/// <summary>
/// The Match'Em state that lasts for a run and is never saved, kept together in the run's state
/// (<see cref="GameRun.MatchEm"/>): which background is showing, which celebration comes next and the
/// wrong-sound rotation.
/// </summary>
public sealed class MatchEmRun
{
    /// <summary>Index (0 or 1) of the background in use.</summary>
    public int lastLevel;

    /// <summary>Level number of the last level started; −1 before the first.</summary>
    public int lastContainer = -1;

    /// <summary>0: the first celebration plays next, otherwise the second; flips at each completion.</summary>
    public int animState;

    /// <summary>Rotation of the three wrong-choice sounds, shared by all silhouettes.</summary>
    public int errorCount;
}
