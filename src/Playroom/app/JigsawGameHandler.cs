/*
 * A distinct sealed handler type whose behaviour comes entirely from GameHandler.
 */
namespace Playroom;

public sealed class JigsawGameHandler : GameHandler
{
}
