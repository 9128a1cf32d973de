/*
 * Stores a pixel as four bytes, widens it to a float Color by dividing by 255, and checks spans
 * for full opacity by treating each pixel as one 32-bit word.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Playroom.Engine;

/// <summary>A colour with 8-bit channels, the pixel type of textures.</summary>
public record struct Color32(byte r, byte g, byte b, byte a)
{
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public override readonly string ToString() => $"RGBA({r}, {g}, {b}, {a})";

    /// <summary>Every pixel fully opaque.</summary>
    public static bool AllOpaque(ReadOnlySpan<Color32> pixels)
    {
        var alpha = new Color32(0, 0, 0, 255);
        // Taking the mask through the same reinterpretation as the pixels puts its set bits over
        // alpha whatever the machine's byte order.
        var mask = Unsafe.As<Color32, uint>(ref alpha);
        var words = MemoryMarshal.Cast<Color32, uint>(pixels);
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var masks = new Vector<uint>(mask);
            for (; i + Vector<uint>.Count <= words.Length; i += Vector<uint>.Count)
                if (!Vector.EqualsAll(new Vector<uint>(words[i..]) & masks, masks)) return false;
        }
        // Finishes the pixels that do not fill a vector, or does them all without hardware
        // vectors; an empty span counts as opaque.
        for (; i < words.Length; i++)
            if ((words[i] & mask) != mask) return false;
        return true;
    }
}
