using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Playroom.Engine;

/// <summary>
/// PNG reading and writing in managed code. Writes 8-bit RGBA; reads 1/2/4/8/16-bit grey, grey-alpha,
/// RGB, RGBA and palette images (with tRNS), not interlaced. Rows are stored top first in the file and
/// bottom first in memory.
/// </summary>
internal static class PngCodec
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = MakeCrcTable();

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
        var raw = new byte[(stride + 1) * height];
        var prev = new byte[stride];
        var row = new byte[stride];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (var y = 0; y < height; y++)
        {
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
                foreach (var b in candidate) score += b < 128 ? b : 256 - b;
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
            using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
                z.Write(raw);
            WriteChunk(output, "IDAT", compressed.ToArray());
        }
        WriteChunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    /// <summary>Decodes a PNG to bottom-first RGBA pixels; throws <see cref="InvalidDataException"/> on a bad file.</summary>
    public static Color32[] Decode(ReadOnlySpan<byte> data, out int width, out int height)
    {
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        var pos = 8;
        width = height = 0;
        int depth = 0, colorType = -1;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        ushort[]? key = null;
        using var idat = new MemoryStream();
        var ended = false;
        while (!ended)
        {
            if (pos + 12 > data.Length) throw new InvalidDataException("file ends inside a chunk");
            var length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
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
                    depth = body[8];
                    colorType = body[9];
                    if (body[10] != 0 || body[11] != 0) throw new InvalidDataException("unknown compression or filter method");
                    if (body[12] != 0) throw new InvalidDataException("interlaced images are not supported");
                    if (width <= 0 || height <= 0 || (long)width * height > 1 << 26) throw new InvalidDataException($"bad size {width} x {height}");
                    if (!ValidDepth(colorType, depth)) throw new InvalidDataException($"bit depth {depth} with colour type {colorType}");
                    break;
                case "PLTE":
                    if (length % 3 != 0 || length == 0) throw new InvalidDataException("bad palette");
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    if (colorType == 3) paletteAlpha = body.ToArray();
                    else if (colorType == 0 && length >= 2) key = new[] { BinaryPrimitives.ReadUInt16BigEndian(body) };
                    else if (colorType == 2 && length >= 6)
                        key = new[] { BinaryPrimitives.ReadUInt16BigEndian(body), BinaryPrimitives.ReadUInt16BigEndian(body[2..]), BinaryPrimitives.ReadUInt16BigEndian(body[4..]) };
                    break;
                case "IDAT":
                    idat.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
                default:
                    if ((type[0] & 0x20) == 0) throw new InvalidDataException($"unknown critical chunk {type}");
                    break;
            }
        }
        if (colorType < 0) throw new InvalidDataException("no header");
        if (colorType == 3 && palette == null) throw new InvalidDataException("palette image without a palette");

        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var bitsPerPixel = channels * depth;
        var stride = (width * bitsPerPixel + 7) / 8;
        var bpp = Math.Max(1, bitsPerPixel / 8);
        var raw = new byte[(long)(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            var read = 0;
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("image data is cut short");
                read += n;
            }
        }

        var pixels = new Color32[width * height];
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var at = y * (stride + 1);
            var filter = raw[at];
            if (filter > 4) throw new InvalidDataException($"unknown row filter {filter}");
            Unfilter(filter, raw.AsSpan(at + 1, stride), prev, cur, bpp);
            var dst = (height - 1 - y) * width;
            for (var x = 0; x < width; x++)
                pixels[dst + x] = Pixel(cur, x, colorType, depth, palette, paletteAlpha, key);
            (prev, cur) = (cur, prev);
        }
        return pixels;
    }

    private static bool ValidDepth(int colorType, int depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    private static Color32 Pixel(byte[] row, int x, int colorType, int depth, byte[]? palette, byte[]? paletteAlpha, ushort[]? key)
    {
        int Sample(int index)
        {
            if (depth == 8) return row[index];
            if (depth == 16) return (row[index * 2] << 8) | row[index * 2 + 1];
            var perByte = 8 / depth;
            var b = row[index / perByte];
            var shift = 8 - depth * (index % perByte + 1);
            return (b >> shift) & ((1 << depth) - 1);
        }
        byte To8(int v) => depth switch
        {
            16 => (byte)(v >> 8),
            8 => (byte)v,
            _ => (byte)(v * 255 / ((1 << depth) - 1)),
        };
        switch (colorType)
        {
            case 0:
            {
                var g = Sample(x);
                var a = key != null && g == key[0] ? (byte)0 : (byte)255;
                var v = To8(g);
                return new Color32(v, v, v, a);
            }
            case 2:
            {
                int r = Sample(x * 3), g = Sample(x * 3 + 1), b = Sample(x * 3 + 2);
                var a = key != null && r == key[0] && g == key[1] && b == key[2] ? (byte)0 : (byte)255;
                return new Color32(To8(r), To8(g), To8(b), a);
            }
            case 3:
            {
                var i = Sample(x);
                if (i * 3 + 2 >= palette!.Length) throw new InvalidDataException($"palette index {i} out of range");
                var a = paletteAlpha != null && i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255;
                return new Color32(palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2], a);
            }
            case 4:
            {
                var v = To8(Sample(x * 2));
                return new Color32(v, v, v, To8(Sample(x * 2 + 1)));
            }
            default:
                return new Color32(To8(Sample(x * 4)), To8(Sample(x * 4 + 1)), To8(Sample(x * 4 + 2)), To8(Sample(x * 4 + 3)));
        }
    }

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

    private static void Unfilter(byte type, ReadOnlySpan<byte> filtered, byte[] prev, byte[] output, int bpp)
    {
        for (var i = 0; i < filtered.Length; i++)
        {
            int a = i >= bpp ? output[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            output[i] = type switch
            {
                0 => filtered[i],
                1 => (byte)(filtered[i] + a),
                2 => (byte)(filtered[i] + b),
                3 => (byte)(filtered[i] + ((a + b) >> 1)),
                _ => (byte)(filtered[i] + Paeth(a, b, c)),
            };
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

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

    internal static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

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
