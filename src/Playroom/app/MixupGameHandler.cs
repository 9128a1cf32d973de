/*
 * Adds only a type of its own; GameHandler supplies the behaviour.
 */
namespace Playroom;

public sealed class MixupGameHandler : GameHandler
{
}
