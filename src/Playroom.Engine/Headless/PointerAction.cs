/*
 * Tags each event queued by HeadlessInput so that Poll can tell presses and releases from plain
 * moves.
 */
namespace Playroom.Engine.Headless;

public enum PointerAction
{
    Down,
    Move,
    Up,
}
