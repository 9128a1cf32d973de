/*
 * Builds test input in memory or on disk, so the media tests need no binary files beside them. Wav
 * fills one exact-size buffer, while Png streams its parts through Chunk, which frames each piece
 * and adds its checksum with the engine's own PngCodec. TempFolder hands out uniquely named
 * folders and records them in a shared list, which a process-exit handler walks to delete them.
 * Write puts bytes or text below such a folder.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Playroom.Engine;

namespace Playroom.Tests.Media;

/// <summary>Small files written by the tests: a WAV of a given length, hand-built PNG variants, a temp assets folder.</summary>
internal static class MediaFiles
{
    /// <summary>A mono 16-bit WAV of silence lasting <paramref name="seconds"/>.</summary>
    public static byte[] Wav(float seconds, int sampleRate = 8000)
    {
        var samples = (int)(seconds * sampleRate);
        // Two bytes a sample: one second at 8000 Hz gives 16000 data bytes and a 16044-byte array.
        var data = samples * 2;
        var b = new byte[44 + data];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        // The RIFF size leaves out its own 8-byte prefix, so it is the 44-byte header less 8, plus
        // the data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        return b;
    }

    /// <summary>A PNG from raw top-first rows (each without its filter byte), unfiltered, with extra chunks.</summary>
    public static byte[] Png(int width, int height, byte depth, byte colorType, byte[][] rows, params (string Type, byte[] Body)[] extra)
    {
        using var s = new MemoryStream();
        s.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = depth;
        ihdr[9] = colorType;
        Chunk(s, "IHDR", ihdr);
        foreach (var (type, body) in extra) Chunk(s, type, body);
        using var z = new MemoryStream();
        // The compressor must be closed before z is read, since closing writes the end of the zlib
        // stream; leaveOpen keeps z usable after that.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true))
            foreach (var row in rows)
            {
                // Each PNG row starts with its filter type, and 0 means the bytes follow
                // unchanged.
                zs.WriteByte(0);
                zs.Write(row);
            }
        Chunk(s, "IDAT", z.ToArray());
        Chunk(s, "IEND", Array.Empty<byte>());
        return s.ToArray();
    }

    /// <summary>
    /// Writes length, type, body and checksum. The length counts the body alone, but the checksum
    /// covers type and body, which is why those two are joined first.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] body)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, PngCodec.Crc(typed));
        s.Write(crc);
    }

    private static readonly List<string> Made = new();

    static MediaFiles()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            foreach (var dir in Made)
            {
                // A test may have deleted its folder already; the resulting
                // DirectoryNotFoundException is an IOException, so the loop goes on to the next
                // one.
                try { Directory.Delete(dir, recursive: true); }
                catch (IOException) { }
            }
        };
    }

    /// <summary>A fresh folder under the system's temporary folder, deleted when the test run ends.</summary>
    public static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "playroom-media-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Test classes can run in parallel, so additions to the shared list take a lock.
        lock (Made) Made.Add(dir);
        return dir;
    }

    public static void Write(string root, string relative, byte[] bytes)
    {
        var path = Path.Combine(root, relative);
        // The relative path may name subfolders that do not exist yet, and WriteAllBytes does not
        // create them.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public static void Write(string root, string relative, string text) => Write(root, relative, Encoding.UTF8.GetBytes(text));
}
