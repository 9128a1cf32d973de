using System.Numerics;

namespace Playroom.Engine;

/// <summary>The pointer as seen in one frame. Pressed and Released can both be set by a quick tap.</summary>
public readonly record struct PointerFrame(Vector2 Position, bool Held, bool Pressed, bool Released);
