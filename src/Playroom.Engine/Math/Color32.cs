namespace Playroom.Engine;

/// <summary>A colour with 8-bit channels, the pixel type of textures.</summary>
public record struct Color32(byte r, byte g, byte b, byte a)
{
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public override readonly string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
