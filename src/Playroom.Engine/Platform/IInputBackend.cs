namespace Playroom.Engine;

/// <summary>The one tracked pointer: the mouse, or the first touch.</summary>
public interface IInputBackend
{
    /// <summary>Reads what the pointer did since the last poll. Positions are screen pixels, y up.</summary>
    PointerFrame Poll();
}
