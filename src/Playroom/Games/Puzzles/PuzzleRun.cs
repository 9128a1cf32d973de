namespace Playroom.Games.Puzzles;

/// <summary>The puzzle games' statics, back to their first values for a new run.</summary>
public static class PuzzleRun
{
    public static void Reset()
    {
        Puzzles.PuzzleObject.completeCounter = 0;
        Puzzles.PuzzlePiece.MIN_SCALE = 0.7f;
        Hint.Instance = null;
        Jigsaw.GameManager.ResetForNewRun();
        Mixup.GameManager.ResetForNewRun();
    }
}
