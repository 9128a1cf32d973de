/*
 * Tests PNG encoding and decoding through Texture2D and ImageConversion. Round trips use the
 * engine's own encoder, while files in formats chosen by the test come from MediaFiles.Png with
 * raw bytes and known pixels. Image files store the top row first and textures the bottom row
 * first, so expected arrays of more than one row are in texture order. Damaged input must give
 * null or false and a logged error, not an exception.
 */
using Playroom.Engine;

namespace Playroom.Tests.Media;

public class PngTests
{
    private static readonly Log Quiet = new() { ToConsole = false };

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 5)]
    [InlineData(17, 9)]
    [InlineData(64, 33)]
    public void Round_trip_keeps_every_pixel_including_alpha(int width, int height)
    {
        // The seed comes from the size, so a failing case produces the same pixels on the next
        // run.
        var rng = new Random(width * 31 + height);
        var tex = new Texture2D(width, height);
        var pixels = new Color32[width * height];
        for (var i = 0; i < pixels.Length; i++)
        {
            // Runs of equal colour next to noise, so every row filter gets chosen somewhere.
            pixels[i] = i % 7 < 3
                ? new Color32((byte)(i * 3), (byte)(i * 5), 200, (byte)(i % 2 == 0 ? 0 : 255))
                : new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
        }
        tex.SetPixels32(pixels);

        var png = tex.EncodeToPNG();
        var back = ImageConversion.DecodePng(png, Quiet, "round");

        Assert.NotNull(back);
        Assert.Equal((width, height), (back.width, back.height));
        // Pixels with alpha 0 are compared in full too, so the encoder may not drop the colour of
        // clear pixels.
        Assert.Equal(pixels, back.GetPixels32());
    }

    [Fact]
    public void Row_zero_of_a_texture_is_the_bottom_row_of_the_image()
    {
        // Two rows in the file: red on top, blue below.
        var png = MediaFiles.Png(1, 2, 8, 2, new[] { new byte[] { 255, 0, 0 }, new byte[] { 0, 0, 255 } });
        var t = ImageConversion.DecodePng(png, Quiet)!;
        Assert.Equal(new Color32(0, 0, 255, 255), t.GetPixel32(0, 0));
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel32(0, 1));
    }

    /// <summary>
    /// Each case pairs a file with the pixels it must decode to. Samples below 8 bits are packed
    /// from the high bit down: the palette byte 00 01 10 00 holds entries 0, 1 and 2, then two bits
    /// of padding. Its tRNS chunk has one alpha, 100, so the other entries stay opaque. In the
    /// interlaced case the three raw rows are the three passes, and the expected pixels begin with
    /// the bottom row, 30 and 40.
    /// </summary>
    public static IEnumerable<object[]> Formats()
    {
        // Grey 8-bit with a transparent key of 0.
        yield return new object[]
        {
            MediaFiles.Png(3, 1, 8, 0, new[] { new byte[] { 0, 128, 255 } }, ("tRNS", new byte[] { 0, 0 })),
            new[] { new Color32(0, 0, 0, 0), new Color32(128, 128, 128, 255), new Color32(255, 255, 255, 255) },
        };
        // Grey-alpha 8-bit.
        yield return new object[]
        {
            MediaFiles.Png(2, 1, 8, 4, new[] { new byte[] { 10, 20, 30, 40 } }),
            new[] { new Color32(10, 10, 10, 20), new Color32(30, 30, 30, 40) },
        };
        // Palette, 2 bits a pixel, with alpha for the first entry.
        yield return new object[]
        {
            MediaFiles.Png(3, 1, 2, 3, new[] { new byte[] { 0b_00_01_10_00 } },
                ("PLTE", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }), ("tRNS", new byte[] { 100 })),
            new[] { new Color32(1, 2, 3, 100), new Color32(4, 5, 6, 255), new Color32(7, 8, 9, 255) },
        };
        // Grey 1 bit.
        yield return new object[]
        {
            MediaFiles.Png(3, 1, 1, 0, new[] { new byte[] { 0b_101_00000 } }),
            new[] { new Color32(255, 255, 255, 255), new Color32(0, 0, 0, 255), new Color32(255, 255, 255, 255) },
        };
        // Interlaced (Adam7): 2 x 2 grey, each pixel in a pass of its own (passes 1, 6 and 7).
        yield return new object[]
        {
            Interlaced(MediaFiles.Png(2, 2, 8, 0, new[] { new byte[] { 10 }, new byte[] { 20 }, new byte[] { 30, 40 } })),
            new[] { new Color32(30, 30, 30, 255), new Color32(40, 40, 40, 255), new Color32(10, 10, 10, 255), new Color32(20, 20, 20, 255) },
        };
        // RGB 16-bit keeps the high bytes.
        yield return new object[]
        {
            MediaFiles.Png(1, 1, 16, 2, new[] { new byte[] { 0x12, 0x34, 0xAB, 0xCD, 0xFF, 0x00 } }),
            new[] { new Color32(0x12, 0xAB, 0xFF, 255) },
        };
    }

    /// <summary>Sets the header's interlace flag, and its checksum to match.</summary>
    private static byte[] Interlaced(byte[] png)
    {
        // The flag is the last of the header's 13 body bytes: 8 of signature, 8 of chunk length
        // and type, then 12 into the body, which is index 28.
        png[8 + 8 + 12] = 1;
        // The checksum covers the 4 type bytes at 12 and the 13 body bytes, and is stored right
        // after them at 29. Without the update the decoder would be given a header whose checksum
        // does not match.
        var crc = PngCodec.Crc(png.AsSpan(12, 17));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), crc);
        return png;
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Decodes_grey_grey_alpha_palette_and_deep_colour(byte[] png, Color32[] expected)
    {
        var t = ImageConversion.DecodePng(png, Quiet);
        Assert.NotNull(t);
        Assert.Equal(expected, t.GetPixels32());
    }

    /// <summary>
    /// Damage of different kinds: a file that ends early, one with a changed byte, input with no
    /// PNG signature, no bytes, and a well-framed file without any rows.
    /// </summary>
    public static IEnumerable<object[]> Corrupt()
    {
        var good = new Texture2D(4, 4).EncodeToPNG();
        yield return new object[] { "cut in half", good[..(good.Length / 2)] };
        var flipped = (byte[])good.Clone();
        // The signature and header chunk take 8 + 25 = 33 bytes, so index 45 lies past the header.
        // XOR with a non-zero value is certain to change the byte.
        flipped[45] ^= 0x55;
        yield return new object[] { "byte changed", flipped };
        yield return new object[] { "not an image", "hello"u8.ToArray() };
        yield return new object[] { "empty", Array.Empty<byte>() };
        yield return new object[] { "no image data", MediaFiles.Png(1, 1, 8, 0, Array.Empty<byte[]>()) };
    }

    [Theory]
    [MemberData(nameof(Corrupt))]
    public void A_corrupt_png_decodes_to_nothing_and_is_logged(string what, byte[] bytes)
    {
        var Log = new Log { ToConsole = false };
        Assert.Null(ImageConversion.DecodePng(bytes, Log, what));
        // The name passed to DecodePng must appear in the message. The count is taken before
        // LoadImage below, which is given the same log.
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"'{what}' is not a readable PNG"));

        var tex = new Texture2D(2, 2);
        Assert.False(tex.LoadImage(bytes, Log));
        // A failed load leaves the texture at its former size.
        Assert.Equal((2, 2), (tex.width, tex.height));
    }

    [Fact]
    public void Load_image_resizes_the_texture_and_applies_it()
    {
        var src = new Texture2D(5, 3);
        // (4, 2) is the far corner of a 5 x 3 texture, so finding it again shows that both the
        // size and the row order are right.
        src.SetPixel32(4, 2, new Color32(9, 8, 7, 6));
        var tex = new Texture2D(1, 1) { filterMode = FilterMode.Point };
        // Taken before the load, as the load must raise Version by itself, with no separate call
        // to apply the pixels.
        var version = tex.Version;
        Assert.True(tex.LoadImage(src.EncodeToPNG(), Quiet));
        Assert.Equal((5, 3), (tex.width, tex.height));
        Assert.Equal(new Color32(9, 8, 7, 6), tex.GetPixel32(4, 2));
        Assert.True(tex.Version > version);
        Assert.Equal(FilterMode.Point, tex.filterMode);
    }
}
