using System.Buffers.Binary;
using System.Text;

namespace Playroom.Engine;

/// <summary>Reads the length of a sound file from its headers (RIFF WAVE or Ogg Vorbis), without decoding it.</summary>
public static class AudioFileInfo
{
    public static bool TryReadLength(string path, out float seconds)
    {
        seconds = 0f;
        try
        {
            var bytes = File.ReadAllBytes(path);
            return TryReadWav(bytes, out seconds) || TryReadOgg(bytes, out seconds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static bool TryReadWav(ReadOnlySpan<byte> b, out float seconds)
    {
        seconds = 0f;
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE")) return false;
        int byteRate = 0, dataSize = -1;
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 4)..]);
            if (size < 0) return false;
            if (Tag(b, pos, "fmt ") && pos + 8 + 16 <= b.Length)
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 16)..]);
            else if (Tag(b, pos, "data"))
            {
                dataSize = Math.Min(size, b.Length - pos - 8);
                break;
            }
            pos += 8 + size + (size & 1);
        }
        if (byteRate <= 0 || dataSize < 0) return false;
        seconds = dataSize / (float)byteRate;
        return true;
    }

    public static bool TryReadOgg(ReadOnlySpan<byte> b, out float seconds)
    {
        seconds = 0f;
        if (b.Length < 58 || !Tag(b, 0, "OggS")) return false;
        // The identification header follows the first page's segment table.
        var segments = b[26];
        var packet = 27 + segments;
        if (packet + 16 > b.Length || b[packet] != 1 || !Tag(b, packet + 1, "vorbis")) return false;
        var rate = BinaryPrimitives.ReadInt32LittleEndian(b[(packet + 12)..]);
        if (rate <= 0) return false;
        for (var i = b.Length - 27; i >= 0; i--)
        {
            if (!Tag(b, i, "OggS")) continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(b[(i + 6)..]);
            if (granule <= 0) continue;
            seconds = granule / (float)rate;
            return true;
        }
        return false;
    }

    private static bool Tag(ReadOnlySpan<byte> b, int at, string tag) =>
        at + tag.Length <= b.Length && b.Slice(at, tag.Length).SequenceEqual(Encoding.ASCII.GetBytes(tag));
}
