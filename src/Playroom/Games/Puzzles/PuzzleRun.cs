namespace Playroom.Games.Puzzles;

/// <summary>The puzzle games' shared values, fresh for each run.</summary>
public sealed class PuzzleRun
{
    /// <summary>Rotation of the Jigsaw "correct" sounds; back to the first with every board Initialize.</summary>
    public int completeCounter;

    /// <summary>Scale at which a scattered piece waits; the Jigsaw manager sets it for the screen.</summary>
    public float MIN_SCALE = 0.7f;
}
