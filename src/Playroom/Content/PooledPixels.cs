using System.Buffers;
using Playroom.Engine;

namespace Playroom.Content;

/// <summary>
/// A copy of a canvas in a buffer borrowed from a pool, handed back once every write that reads it is
/// done: a frame that saves allocates nothing, so saving never wakes the collector.
/// </summary>
internal sealed class PooledPixels
{
    private readonly ArrayPool<Color32> _pool;
    private int _readers;

    private PooledPixels(ArrayPool<Color32> pool, Color32[] buffer, int readers)
    {
        _pool = pool;
        Buffer = buffer;
        _readers = readers;
    }

    /// <summary>At least as long as the pixels copied in; only the first ones count.</summary>
    public Color32[] Buffer { get; }

    public static PooledPixels Copy(ArrayPool<Color32> pool, ReadOnlySpan<Color32> pixels, int readers)
    {
        var buffer = pool.Rent(pixels.Length);
        pixels.CopyTo(buffer);
        return new PooledPixels(pool, buffer, readers);
    }

    /// <summary>One reader is done; the last one gives the buffer back.</summary>
    public void Release()
    {
        if (Interlocked.Decrement(ref _readers) == 0) _pool.Return(Buffer);
    }
}
