/*
 * Folds scripted pointer events into one frame: Down, Move and Up only queue, and Poll drains the
 * whole queue in order. Position and held state outlive a poll while the press and release flags
 * start afresh, so polling an empty queue repeats the last position with no new press or release.
 */
using System.Numerics;

namespace Playroom.Engine.Headless;

/// <summary>Pointer input scripted by tests: presses, moves and releases queued for the next frame.</summary>
public sealed class HeadlessInput : IInputBackend
{
    private readonly Queue<(PointerAction Action, Vector2 Position)> _queued = new();
    private Vector2 _position;
    private bool _held;

    public void Down(Vector2 position) => _queued.Enqueue((PointerAction.Down, position));

    public void Move(Vector2 position) => _queued.Enqueue((PointerAction.Move, position));

    public void Up(Vector2 position) => _queued.Enqueue((PointerAction.Up, position));

    public PointerFrame Poll()
    {
        var pressed = false;
        var released = false;
        while (_queued.Count > 0)
        {
            var (action, pos) = _queued.Dequeue();
            _position = pos;
            switch (action)
            {
                case PointerAction.Down:
                    // Only a change from up to down counts as a press, so a repeated Down adds
                    // nothing. Down then Up in one poll reports both flags with the pointer no
                    // longer held.
                    pressed |= !_held;
                    _held = true;
                    break;
                case PointerAction.Up:
                    released |= _held;
                    _held = false;
                    break;
            }
        }
        return new PointerFrame(_position, _held, pressed, released);
    }
}
