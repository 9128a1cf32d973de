/*
 * Gives Match'Em its own GameHandler type, adding no behaviour to it.
 */
namespace Playroom.Games.MatchEm;

public sealed class PutInGameHandler : GameHandler
{
}
