using System.Numerics;

namespace Playroom.Engine;

/// <summary>One engine's primary pointer, read directly (painting reads it every frame).</summary>
public sealed class Input
{
    private readonly GameEngine _engine;

    internal Input(GameEngine engine) => _engine = engine;

    private PointerFrame Frame => _engine.Pointer;

    public Vector2 PointerPosition => Frame.Position;
    public bool PointerHeld => Frame.Held;
    public bool PointerPressed => Frame.Pressed;
    public bool PointerReleased => Frame.Released;

    public Vector3 mousePosition => new(Frame.Position, 0f);

    public bool GetMouseButton(int button) => button == 0 && Frame.Held;
    public bool GetMouseButtonDown(int button) => button == 0 && Frame.Pressed;
    public bool GetMouseButtonUp(int button) => button == 0 && Frame.Released;

    /// <summary>Only one finger is ever tracked; the flag is kept for code that sets it.</summary>
    public bool multiTouchEnabled { get; set; }
}
