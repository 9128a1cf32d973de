/*
 * Gives Jigsaw its own handler type; its behaviour comes from GameHandler.
 */
namespace Playroom.Games.Jigsaw;

public sealed class JigsawGameHandler : GameHandler
{
}
