/*
 * Gives the Mixup root its own handler type, inheriting GameHandler's behaviour unchanged.
 */
namespace Playroom.Games.Mixup;

public sealed class MixupGameHandler : GameHandler
{
}
