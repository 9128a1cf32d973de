using System.Collections.Concurrent;

namespace Playroom.Engine;

/// <summary>
/// Pictures a program shows first (its loading screen's), decoded on workers before anything asks for them:
/// started while the window opens, they are ready when the first frame draws. The first texture of such a
/// file to need its pixels takes them, once; every later decode reads the file as usual. A file that cannot
/// be decoded here is left to that usual reading, which says what is wrong with it.
/// </summary>
public static class PictureWarmUp
{
    private static readonly ConcurrentDictionary<string, Task<Decoded?>> Started = new(StringComparer.Ordinal);

    private sealed record Decoded(Color32[] Pixels, int Width, int Height);

    /// <summary>Starts decoding these PNG files, each on a worker of the pool; the task ends when all are decoded.</summary>
    public static Task Start(IEnumerable<string> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        return Task.WhenAll(files.Select(file => Started.GetOrAdd(Path.GetFullPath(file), path => Task.Run(() => Decode(path)))));
    }

    /// <summary>The pixels decoded ahead for <paramref name="path"/> at this size, waiting for them if need be; null when none were.</summary>
    internal static Color32[]? Take(string path, int width, int height)
    {
        if (Started.IsEmpty || !Started.TryRemove(Path.GetFullPath(path), out var decoding)) return null;
        return decoding.GetAwaiter().GetResult() is { } d && d.Width == width && d.Height == height ? d.Pixels : null;
    }

    private static Decoded? Decode(string path)
    {
        try
        {
            var pixels = PngCodec.Decode(File.ReadAllBytes(path), out var width, out var height);
            return new Decoded(pixels, width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }
}
