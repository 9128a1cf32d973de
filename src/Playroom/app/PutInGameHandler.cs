/*
 * Declares no members, so it behaves as GameHandler does.
 */
namespace Playroom;

public sealed class PutInGameHandler : GameHandler
{
}
