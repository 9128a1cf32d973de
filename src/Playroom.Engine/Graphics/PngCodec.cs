/*
 * Turns pixel arrays into PNG bytes and back. Encode filters each row, compresses all of them into
 * one IDAT chunk and frames the chunks through WriteChunk. Decode first has Check walk the chunk
 * structure, then hands the same bytes to StbImageSharp and flips the rows it returns. TryReadSize
 * needs only the header, so a size can be known without decoding. Crc and its table, built once,
 * serve both writing and checking, and the only state held is constant.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;
using StbImageSharp;

namespace Playroom.Engine;

/// <summary>
/// PNG reading and writing in managed code. Writes 8-bit RGBA, small; reads every standard kind (grey,
/// grey-alpha, RGB, RGBA and palette, 1 to 16 bits, tRNS, interlaced) after checking the file is whole.
/// Rows are stored top first in the file and bottom first in memory.
/// </summary>
internal static class PngCodec
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Expects width * height pixels, bottom row first; a shorter span throws when the missing
    /// pixel is read.
    /// </summary>
    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        using var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);

        var stride = width * 4;
        // Each stored row is one filter-type byte followed by its filtered bytes, hence stride +
        // 1.
        var raw = new byte[(stride + 1) * height];
        // Stays all zero for the top row, which has none above it; the format defines the missing
        // row as zeros.
        var prev = new byte[stride];
        var row = new byte[stride];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            // Flips the rows: with height 3, file row 0 comes from memory row 2.
            var src = (height - 1 - y) * width;
            for (var x = 0; x < width; x++)
            {
                var p = pixels[src + x];
                row[x * 4] = p.r;
                row[x * 4 + 1] = p.g;
                row[x * 4 + 2] = p.b;
                row[x * 4 + 3] = p.a;
            }
            // Pick the filter whose output looks smallest (sum of signed bytes), as encoders commonly do.
            var bestType = 0;
            var bestScore = long.MaxValue;
            for (var type = 0; type < 5; type++)
            {
                Filter(type, row, prev, candidate, 4);
                long score = 0;
                // Bytes count by their distance from zero as signed values: 254 stands for -2 and
                // adds 2, 128 adds 128.
                foreach (var b in candidate) score += b < 128 ? b : 256 - b;
                // On a tie the earlier, lower-numbered filter stays.
                if (score >= bestScore) continue;
                bestScore = score;
                bestType = type;
                candidate.CopyTo(best, 0);
            }
            var at = y * (stride + 1);
            raw[at] = (byte)bestType;
            best.CopyTo(raw, at + 1);
            (prev, row) = (row, prev);
        }
        using (var compressed = new MemoryStream())
        {
            // The compressor must be disposed before ToArray below, since closing it writes the
            // last block and the zlib checksum.
            using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
                z.Write(raw);
            WriteChunk(output, "IDAT", compressed.ToArray());
        }
        WriteChunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    /// <summary>
    /// Decodes a PNG to bottom-first RGBA pixels; throws <see cref="InvalidDataException"/> on a bad file.
    /// The file's structure and checksums are checked here, so a damaged file is refused rather than shown
    /// half right; the pixels come from the kept decoder.
    /// </summary>
    public static Color32[] Decode(byte[] data, out int width, out int height)
    {
        // Runs before the library so that a damaged or oversized file is refused first; its size
        // limit also keeps width * height * 4 below within an int.
        Check(data, out width, out height);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the library throws becomes the one exception type callers handle, as
            // PictureWarmUp does; running out of memory passes through unchanged.
            throw new InvalidDataException(e.Message, e);
        }
        if (image.Width != width || image.Height != height || image.Data.Length < width * height * 4)
            throw new InvalidDataException("image data is cut short");
        // Reinterprets the bytes in place, which relies on Color32 being exactly four bytes in r,
        // g, b, a order.
        var source = MemoryMarshal.Cast<byte, Color32>(image.Data.AsSpan(0, width * height * 4));
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
            source.Slice(y * width, width).CopyTo(pixels.AsSpan((height - 1 - y) * width, width));
        return pixels;
    }

    /// <summary>The size a PNG's header gives, read from its first bytes alone; false when they are not a PNG header.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> head, out int width, out int height)
    {
        width = height = 0;
        // 33 bytes is the signature (8) plus a whole IHDR chunk: length 4, type 4, body 13,
        // checksum 4.
        if (head.Length < 33 || !head[..8].SequenceEqual(Signature)) return false;
        if (BinaryPrimitives.ReadInt32BigEndian(head[8..]) != 13 || !head.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        // The checksum covers type and body, bytes 12 to 28, and is stored at 29.
        if (Crc(head.Slice(12, 17)) != BinaryPrimitives.ReadUInt32BigEndian(head[29..])) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        // A size out of range returns false but leaves the values read in width and height.
        return width > 0 && height > 0 && (long)width * height <= MaxPixels;
    }

    /// <summary>
    /// 67,108,864 pixels, so 8192 x 8192 just passes; at four bytes each that is 268,435,456 bytes,
    /// which fits an int.
    /// </summary>
    private const long MaxPixels = 1 << 26;

    /// <summary>Walks the chunks: lengths, checksums, a sound header, a palette where one is needed, an end.</summary>
    private static void Check(ReadOnlySpan<byte> data, out int width, out int height)
    {
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        var pos = 8;
        width = height = 0;
        // -1 means no header seen yet; an accepted header sets 0, 2, 3, 4 or 6.
        int colorType = -1;
        bool palette = false, ended = false, pixels = false;
        while (!ended)
        {
            // The smallest chunk is 12 bytes: length, type and checksum around an empty body. Each
            // turn advances by at least that much, so the loop ends.
            if (pos + 12 > data.Length) throw new InvalidDataException("file ends inside a chunk");
            var length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            // A stored length of 2^31 or more reads as negative. The sum is done in long because a
            // length near int.MaxValue would otherwise wrap and pass.
            if (length < 0 || pos + 12L + length > data.Length) throw new InvalidDataException("chunk runs past the end of the file");
            var type = Encoding.ASCII.GetString(data.Slice(pos + 4, 4));
            var body = data.Slice(pos + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + length)..]);
            if (Crc(data.Slice(pos + 4, 4 + length)) != crc) throw new InvalidDataException($"bad checksum in {type} chunk");
            pos += 12 + length;
            switch (type)
            {
                case "IHDR":
                    if (length != 13) throw new InvalidDataException("bad header");
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    colorType = body[9];
                    if (body[10] != 0 || body[11] != 0 || body[12] > 1) throw new InvalidDataException("unknown compression, filter or interlace method");
                    if (width <= 0 || height <= 0 || (long)width * height > MaxPixels) throw new InvalidDataException($"bad size {width} x {height}");
                    if (!ValidDepth(colorType, body[8])) throw new InvalidDataException($"bit depth {body[8]} with colour type {colorType}");
                    break;
                case "PLTE":
                    if (length % 3 != 0 || length == 0) throw new InvalidDataException("bad palette");
                    palette = true;
                    break;
                case "IDAT":
                    pixels = true;
                    break;
                case "IEND":
                    ended = true;
                    break;
                default:
                    // Bit 0x20 is what makes an ASCII letter lower case. A lower-case first letter
                    // marks a chunk readers may skip, such as tRNS; an unknown upper-case one is
                    // needed to show the image.
                    if ((type[0] & 0x20) == 0) throw new InvalidDataException($"unknown critical chunk {type}");
                    break;
            }
        }
        if (colorType < 0) throw new InvalidDataException("no header");
        if (colorType == 3 && !palette) throw new InvalidDataException("palette image without a palette");
        if (!pixels) throw new InvalidDataException("no image data");
    }

    /// <summary>
    /// Depth is bits per channel, or bits per palette index for type 3, which is why that type
    /// stops at 8.
    /// </summary>
    private static bool ValidDepth(int colorType, int depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    /// <summary>
    /// Replaces each byte by its difference from a prediction made of the bytes to the left (a),
    /// above (b) and upper left (c), with zero left of the first pixel. The casts wrap modulo 256,
    /// which a decoder undoes by adding: 3 - 5 gives 254, and 254 + 5 gives 3 again. Both row and
    /// prev must hold unfiltered bytes.
    /// </summary>
    private static void Filter(int type, byte[] row, byte[] prev, byte[] output, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            output[i] = type switch
            {
                0 => row[i],
                1 => (byte)(row[i] - a),
                2 => (byte)(row[i] - b),
                3 => (byte)(row[i] - ((a + b) >> 1)),
                _ => (byte)(row[i] - Paeth(a, b, c)),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. For a = 50, b = 60, c = 50 the estimate is 60, so
    /// b wins. Ties go to a, then b, then c; decoders use the same order, so changing it would
    /// corrupt the image.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the body alone while the checksum covers type and body, so those two are
    /// joined in one array first. The type must be four ASCII characters.
    /// </summary>
    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        s.Write(word);
        var typed = new byte[4 + body.Length];
        Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed.AsSpan(4));
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        s.Write(word);
    }

    /// <summary>
    /// CRC-32 as PNG uses it: starts from all ones, takes a byte at a time through the table and
    /// inverts the result. Empty input gives 0.
    /// </summary>
    internal static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Entry n is the remainder after shifting byte n out, lowest bit first. For n = 128, seven
    /// plain shifts leave 1 and the eighth gives 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
