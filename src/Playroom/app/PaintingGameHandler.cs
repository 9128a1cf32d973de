/*
 * Inherits everything from GameHandler and differs only by its type.
 */
namespace Playroom;

public sealed class PaintingGameHandler : GameHandler
{
}
