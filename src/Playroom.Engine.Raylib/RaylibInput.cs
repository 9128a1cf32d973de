using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib;

/// <summary>The first touch when the screen is touched, otherwise the left mouse button. Converts to y-up pixels.</summary>
public sealed class RaylibInput : IInputBackend
{
    private bool _wasHeld;
    private Vector2 _last;

    public PointerFrame Poll()
    {
        var height = RL.GetScreenHeight();
        var touches = RL.GetTouchPointCount();
        var held = touches > 0 || RL.IsMouseButtonDown(MouseButton.Left);
        Vector2 pos;
        if (touches > 0)
        {
            var t = RL.GetTouchPosition(0);
            pos = new Vector2(t.X, height - t.Y);
        }
        else if (_wasHeld && !held && !RL.IsMouseButtonReleased(MouseButton.Left))
        {
            // A lifted finger leaves no touch point: release where it was last seen.
            pos = _last;
        }
        else
        {
            var m = RL.GetMousePosition();
            pos = new Vector2(m.X, height - m.Y);
        }
        // Edges from the held state, so an edge that a wait's poll consumed is still seen. Raylib keeps only
        // the state at each poll, so a press and release that both land between two polls are not seen at all.
        var pressed = (held && !_wasHeld) || RL.IsMouseButtonPressed(MouseButton.Left);
        var released = !held && (_wasHeld || pressed);
        _wasHeld = held;
        _last = pos;
        return new PointerFrame(pos, held, pressed, released);
    }
}
