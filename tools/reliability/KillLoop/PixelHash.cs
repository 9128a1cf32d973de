using System.Runtime.InteropServices;

namespace Playroom.Tools.KillLoop;

/// <summary>A quick 64-bit hash of a canvas, to tell which painted state a saved file holds.</summary>
internal static class PixelHash
{
    public static ulong Of(ReadOnlySpan<Color32> pixels)
    {
        var h = 14695981039346656037UL;
        var words = MemoryMarshal.Cast<Color32, ulong>(pixels);
        foreach (var w in words) h = (h ^ w) * 1099511628211UL;
        if ((pixels.Length & 1) == 1) h = (h ^ (ulong)MemoryMarshal.Cast<Color32, uint>(pixels[^1..])[0]) * 1099511628211UL;
        return h;
    }
}
