using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Puzzles;

/// <summary>Base of every drag-and-drop board: the fit test shared by the puzzles and Match'Em.</summary>
public abstract class AbstractGameBoard : Component
{
    /// <summary>True when the two anchored positions lie within <see cref="Const.PUZZLE_COMPLETE_DISTANCE"/> (inclusive).</summary>
    public bool IsPuzzlePutRight(Vector2 puzzlePosition, Vector2 targetPosition) => IsWithinReach(puzzlePosition, targetPosition);

    public static bool IsWithinReach(Vector2 puzzlePosition, Vector2 targetPosition) =>
        Vector2.Distance(puzzlePosition, targetPosition) <= Const.PUZZLE_COMPLETE_DISTANCE;
}
