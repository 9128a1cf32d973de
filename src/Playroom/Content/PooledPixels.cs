using System.Buffers;
using Playroom.Engine;

namespace Playroom.Content;

/// <summary>
/// A copy of a canvas in a buffer borrowed from the shared pool, handed back once every write that
/// reads it is done: a frame that saves allocates nothing, so saving never wakes the collector.
/// </summary>
internal sealed class PooledPixels
{
    private int _readers;

    private PooledPixels(Color32[] buffer, int readers)
    {
        Buffer = buffer;
        _readers = readers;
    }

    /// <summary>At least as long as the pixels copied in; only the first ones count.</summary>
    public Color32[] Buffer { get; }

    public static PooledPixels Copy(ReadOnlySpan<Color32> pixels, int readers)
    {
        var buffer = ArrayPool<Color32>.Shared.Rent(pixels.Length);
        pixels.CopyTo(buffer);
        return new PooledPixels(buffer, readers);
    }

    /// <summary>One reader is done; the last one gives the buffer back.</summary>
    public void Release()
    {
        if (Interlocked.Decrement(ref _readers) == 0) ArrayPool<Color32>.Shared.Return(Buffer);
    }
}
