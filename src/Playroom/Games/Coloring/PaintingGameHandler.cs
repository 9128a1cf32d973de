/*
 * Adds no members to GameHandler, only a distinct sealed type.
 */
namespace Playroom.Games.Coloring;

public sealed class PaintingGameHandler : GameHandler
{
}
