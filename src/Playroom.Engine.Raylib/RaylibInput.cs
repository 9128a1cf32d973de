using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib;

/// <summary>The first touch when the screen is touched, otherwise the left mouse button. Converts to y-up pixels.</summary>
public sealed class RaylibInput : IInputBackend
{
    private readonly PointerLatch _latch;
    private bool _wasHeld;
    private Vector2 _last;

    internal RaylibInput(PointerLatch latch) => _latch = latch;

    public PointerFrame Poll()
    {
        var height = RL.GetScreenHeight();
        var touches = RL.GetTouchPointCount();
        var held = touches > 0 || RL.IsMouseButtonDown(MouseButton.Left);
        var (wasPressed, wasReleased) = _latch.Take();
        Vector2 pos;
        if (touches > 0)
        {
            var t = RL.GetTouchPosition(0);
            pos = new Vector2(t.X, height - t.Y);
        }
        else if (_wasHeld && !held && !wasReleased)
        {
            // A lifted finger leaves no touch point: release where it was last seen.
            pos = _last;
        }
        else
        {
            var m = RL.GetMousePosition();
            pos = new Vector2(m.X, height - m.Y);
        }
        // Edges from the held state and from every poll since the last frame: a press and release that
        // land inside one frame, a quick tap on a slow frame, are both.
        var pressed = !_wasHeld && (held || wasPressed || wasReleased);
        var released = !held && (_wasHeld || pressed);
        _wasHeld = held;
        _last = pos;
        return new PointerFrame(pos, held, pressed, released);
    }
}
