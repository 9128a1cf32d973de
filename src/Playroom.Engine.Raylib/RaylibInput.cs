using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib;

/// <summary>The first touch when the screen is touched, otherwise the left mouse button. Converts to y-up pixels.</summary>
public sealed class RaylibInput : IInputBackend
{
    private readonly PointerLatch _latch;
    private readonly RawButtonPresses? _raw;
    private bool _wasHeld;
    private Vector2 _last;
    // Presses the server reported at earlier polls, and presses the game has had (seen here or made up).
    private long _rawBefore, _had;

    internal RaylibInput(PointerLatch latch, RawButtonPresses? raw)
    {
        _latch = latch;
        _raw = raw;
        _raw?.Read();
        _rawBefore = _had = _raw?.Count ?? 0;
    }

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
        // Edges from the held state and from every poll since the last frame, so a press and a release
        // read at two polls of one frame are both; one read at a single poll leaves no trace in the
        // window's state, and the server's own count of presses tells it.
        var pressed = !_wasHeld && (held || wasPressed || wasReleased);
        var released = !held && (_wasHeld || pressed);
        if (_raw != null && TappedBetweenPolls(pressed, held)) pressed = released = true;
        _wasHeld = held;
        _last = pos;
        return new PointerFrame(pos, held, pressed, released);
    }

    /// <summary>
    /// True when the server saw a press that the window never showed: a press and release inside one
    /// poll. Only presses read before the window's last poll count, so one still on its way to the window
    /// is not taken twice; presses while the pointer is elsewhere are not the game's.
    /// </summary>
    private bool TappedBetweenPolls(bool pressed, bool held)
    {
        if (pressed) _had++;
        var tapped = false;
        if (!RL.IsWindowFocused() || !RL.IsCursorOnScreen()) _had = Math.Max(_had, _rawBefore);
        else if (!pressed && !held && !_wasHeld && _rawBefore > _had)
        {
            _had++;
            tapped = true;
        }
        _raw!.Read();
        _rawBefore = _raw.Count;
        // A press the window saw but the server did not report (a touch, say) must not hide a later tap.
        _had = Math.Min(_had, _rawBefore);
        return tapped;
    }
}
