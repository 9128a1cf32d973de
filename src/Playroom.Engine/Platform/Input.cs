using System.Numerics;

namespace Playroom.Engine;

/// <summary>The primary pointer of the running engine, read directly (painting reads it every frame).</summary>
public static class Input
{
    private static PointerFrame Frame => GameEngine.Current?.Pointer ?? default;

    public static Vector2 PointerPosition => Frame.Position;
    public static bool PointerHeld => Frame.Held;
    public static bool PointerPressed => Frame.Pressed;
    public static bool PointerReleased => Frame.Released;

    public static Vector3 mousePosition => new(Frame.Position, 0f);

    public static bool GetMouseButton(int button) => button == 0 && Frame.Held;
    public static bool GetMouseButtonDown(int button) => button == 0 && Frame.Pressed;
    public static bool GetMouseButtonUp(int button) => button == 0 && Frame.Released;

    /// <summary>Only one finger is ever tracked; the flag is kept for code that sets it.</summary>
    public static bool multiTouchEnabled { get; set; }
}
