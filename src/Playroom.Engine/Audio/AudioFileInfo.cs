using System.Buffers.Binary;
using System.Text;

namespace Playroom.Engine;

/// <summary>Reads the length of a sound file from its headers (RIFF WAVE or Ogg Vorbis), without decoding it.</summary>
public static class AudioFileInfo
{
    /// <summary>
    /// Reads only the chunk headers of a WAVE file, and the head and tail of an Ogg one: the menu's music is
    /// 11 MiB, and reading it whole to learn its length left that much garbage in the large-object heap.
    /// </summary>
    public static bool TryReadLength(string path, out float seconds)
    {
        seconds = 0f;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            return TryReadWav(file, out seconds) || TryReadOgg(file, out seconds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static bool TryReadWav(ReadOnlySpan<byte> b, out float seconds) => TryReadWav(new MemoryStream(b.ToArray(), false), out seconds);

    public static bool TryReadOgg(ReadOnlySpan<byte> b, out float seconds) => TryReadOgg(new MemoryStream(b.ToArray(), false), out seconds);

    /// <summary>Walks the chunks from header to header, reading none of the samples.</summary>
    private static bool TryReadWav(Stream file, out float seconds)
    {
        seconds = 0f;
        var length = file.Length;
        var riff = ReadAt(file, 0, 12);
        if (!Tag(riff, 0, "RIFF") || !Tag(riff, 8, "WAVE")) return false;
        int byteRate = 0, dataSize = -1;
        long pos = 12;
        while (pos + 8 <= length)
        {
            var chunk = ReadAt(file, pos, 8 + 16);
            var size = BinaryPrimitives.ReadInt32LittleEndian(chunk.AsSpan(4));
            if (size < 0) return false;
            if (Tag(chunk, 0, "fmt ") && chunk.Length == 24)
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(chunk.AsSpan(16));
            else if (Tag(chunk, 0, "data"))
            {
                dataSize = (int)Math.Min(size, length - pos - 8);
                break;
            }
            pos += 8L + size + (size & 1);
        }
        if (byteRate <= 0 || dataSize < 0) return false;
        seconds = dataSize / (float)byteRate;
        return true;
    }

    // An Ogg page is at most 27 + 255 + 255 * 255 bytes: the first holds the identification header, and the last
    // starts within that of the end.
    private const int OggPageBytes = 27 + 255 + 255 * 255;

    private static bool TryReadOgg(Stream file, out float seconds)
    {
        seconds = 0f;
        var length = file.Length;
        var b = ReadAt(file, 0, OggPageBytes);
        if (b.Length < 58 || !Tag(b, 0, "OggS")) return false;
        // The identification header follows the first page's segment table.
        var segments = b[26];
        var packet = 27 + segments;
        if (packet + 16 > b.Length || b[packet] != 1 || !Tag(b, packet + 1, "vorbis")) return false;
        var rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(packet + 12));
        if (rate <= 0) return false;
        var tail = ReadAt(file, Math.Max(0, length - OggPageBytes), OggPageBytes);
        for (var i = tail.Length - 27; i >= 0; i--)
        {
            if (!Tag(tail, i, "OggS")) continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            if (granule <= 0) continue;
            seconds = granule / (float)rate;
            return true;
        }
        return false;
    }

    /// <summary>Up to <paramref name="count"/> bytes from <paramref name="offset"/>, fewer at the end of the file.</summary>
    private static byte[] ReadAt(Stream file, long offset, int count)
    {
        var bytes = new byte[(int)Math.Max(0, Math.Min(count, file.Length - offset))];
        file.Position = offset;
        file.ReadExactly(bytes);
        return bytes;
    }

    private static bool Tag(ReadOnlySpan<byte> b, int at, string tag) =>
        at + tag.Length <= b.Length && b.Slice(at, tag.Length).SequenceEqual(Encoding.ASCII.GetBytes(tag));
}
