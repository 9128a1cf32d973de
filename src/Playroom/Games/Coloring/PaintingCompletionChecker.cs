/*
 * IsColored pairs the canvas and outline buffers index by index and passes them to CountUnpainted,
 * which counts bright pixels that the outline leaves uncovered. Counting runs in vector blocks
 * where the hardware allows, and a scalar loop finishes the remainder or does the whole job. Both
 * canvases must be set first, otherwise the answer is false.
 */
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>
/// A picture is coloured when fewer than a few near-white pixels remain outside the outline's
/// strokes; white hidden under the outline never counts.
/// </summary>
public sealed class PaintingCompletionChecker : Component
{
    /// <summary>Outline pixels at least this opaque hide what lies beneath them.</summary>
    public const int OUTLINE_ALPHA_LIMIT = 50;

    /// <summary>
    /// Distance below 255 that still counts as white: 10 gives a limit of 245, so pure yellow, at
    /// about 236.6, already counts as painted.
    /// </summary>
    private int _colorThreshold = 10;
    private int _countThreshold = 50;
    private PixelData? _outlinePixelData;
    private PixelData? _pixelData;

    public int ColorThreshold
    {
        get => _colorThreshold;
        init => _colorThreshold = value;
    }

    public int CountThreshold
    {
        get => _countThreshold;
        init => _countThreshold = value;
    }

    public PixelData? OutlinePixelData
    {
        get => _outlinePixelData;
        set => _outlinePixelData = value;
    }

    public PixelData? PixelData
    {
        get => _pixelData;
        set => _pixelData = value;
    }

    /// <summary>
    /// Alpha is ignored. CountUnpainted repeats this formula in its vector loop, so change both
    /// together or the result will depend on the hardware and the pixel's index.
    /// </summary>
    public static float GetLuminance(Color32 c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    public bool IsColored()
    {
        if (_pixelData == null || _outlinePixelData == null) return false;
        var canvas = _pixelData.Pixels;
        var outline = _outlinePixelData.Pixels;
        // Trims both buffers to the shorter length, since CountUnpainted indexes the outline by
        // canvas position.
        var length = Math.Min(canvas.Length, outline.Length);
        return CountUnpainted(canvas.AsSpan(0, length), outline.AsSpan(0, length), 255 - _colorThreshold) < _countThreshold;
    }

    /// <summary>Pixels brighter than <paramref name="luminanceLimit"/> with outline alpha below the limit.</summary>
    public static int CountUnpainted(ReadOnlySpan<Color32> canvas, ReadOnlySpan<Color32> outline, int luminanceLimit)
    {
        var limit = (float)luminanceLimit;
        var c = MemoryMarshal.Cast<Color32, uint>(canvas);
        var o = MemoryMarshal.Cast<Color32, uint>(outline);
        var count = 0;
        var i = 0;

        if (Vector256.IsHardwareAccelerated && BitConverter.IsLittleEndian && c.Length >= Vector256<uint>.Count)
        {
            // Same multiplications and additions, in the same order, as GetLuminance: lane for lane
            // the vector result equals the scalar one.
            var kr = Vector256.Create(0.2126f);
            var kg = Vector256.Create(0.7152f);
            var kb = Vector256.Create(0.0722f);
            var limitV = Vector256.Create(limit);
            var byteMask = Vector256.Create(0xFFu);
            var alphaLimit = Vector256.Create((uint)OUTLINE_ALPHA_LIMIT);
            var counts = Vector256<int>.Zero;
            // Last index where a full block of eight fits: with 20 pixels it is 12, so blocks
            // start at 0 and 8 and the scalar loop takes 16 to 19.
            var last = c.Length - Vector256<uint>.Count;
            for (; i <= last; i += Vector256<uint>.Count)
            {
                var px = Vector256.Create(c.Slice(i, Vector256<uint>.Count));
                var ol = Vector256.Create(o.Slice(i, Vector256<uint>.Count));
                // Each pixel is one little-endian integer with red in the lowest byte and alpha in
                // the highest, hence the shifts by 8, 16 and 24.
                var r = Vector256.ConvertToSingle((px & byteMask).AsInt32());
                var g = Vector256.ConvertToSingle(((px >> 8) & byteMask).AsInt32());
                var b = Vector256.ConvertToSingle(((px >> 16) & byteMask).AsInt32());
                var lum = kr * r + kg * g + kb * b;
                var bright = Vector256.GreaterThan(lum, limitV).AsInt32();
                var uncovered = Vector256.LessThan(ol >> 24, alphaLimit).AsInt32();
                // A true lane has all bits set, which is -1 as an integer, so subtracting the mask
                // adds one per matching pixel.
                counts -= bright & uncovered;
            }
            count = Vector256.Sum(counts);
        }

        for (; i < canvas.Length; i++)
        {
            if (outline[i].a < OUTLINE_ALPHA_LIMIT && GetLuminance(canvas[i]) > limit)
                count++;
        }
        return count;
    }
}
