using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib;

/// <summary>
/// The button edges of every poll since the game last read the pointer. Raylib keeps only the last poll's
/// edges, and the window polls several times a frame while it waits, so an edge read at one poll is gone
/// at the next.
/// </summary>
internal sealed class PointerLatch
{
    private bool _pressed, _released;

    /// <summary>Called right after each poll of the window's events.</summary>
    public void Read()
    {
        _pressed |= RL.IsMouseButtonPressed(MouseButton.Left);
        _released |= RL.IsMouseButtonReleased(MouseButton.Left);
    }

    public (bool Pressed, bool Released) Take()
    {
        var edges = (_pressed, _released);
        (_pressed, _released) = (false, false);
        return edges;
    }
}
