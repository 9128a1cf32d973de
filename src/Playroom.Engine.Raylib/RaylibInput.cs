using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib;

/// <summary>The mouse, or the first touch when a touch screen is in use. Converts to y-up pixels.</summary>
public sealed class RaylibInput : IInputBackend
{
    public PointerFrame Poll()
    {
        var height = RL.GetScreenHeight();
        Vector2 raw;
        bool held, pressed, released;
        if (RL.GetTouchPointCount() > 0)
        {
            raw = RL.GetTouchPosition(0);
            held = true;
            pressed = RL.IsMouseButtonPressed(MouseButton.Left);
            released = false;
        }
        else
        {
            raw = RL.GetMousePosition();
            held = RL.IsMouseButtonDown(MouseButton.Left);
            pressed = RL.IsMouseButtonPressed(MouseButton.Left);
            released = RL.IsMouseButtonReleased(MouseButton.Left);
        }
        return new PointerFrame(new Vector2(raw.X, height - raw.Y), held, pressed, released);
    }
}
