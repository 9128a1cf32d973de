/*
 * Checks when a picture opened from a PNG file holds its pixels in memory, and when it drops them
 * and reads the file again. Tests write small pictures into a temporary folder, open them, then
 * upload with a HeadlessRenderer, paint, prefetch or damage the file, and look at PixelsLoaded and
 * single pixels. Rewriting a file after a step shows whether pixels came from memory or from disk.
 * Worker decodes are awaited by polling with a deadline. The warm-up and the dropping of unshown
 * decodes are reached through static calls, not through one texture.
 */
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Tests.Support;

namespace Playroom.Tests.Media;

/// <summary>A picture read from a file: sized at once, decoded when needed, let go once uploaded, never losing what was drawn on it.</summary>
[Collection(DecodedAheadCollection.Name)]
public sealed class FileTextureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so folder and log are not shared and log
    /// counts start at zero. Dispose removes the folder with all that was written.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("playroom-texfile-").FullName;
    private readonly Log _log = new() { ToConsole = false };

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Writing the same name again replaces the file, which tests use to change a picture behind a
    /// texture or a warm-up.
    /// </summary>
    private string Write(string name, int width, int height, Func<int, int, Color32> pixel)
    {
        var t = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                t.SetPixel32(x, y, pixel(x, y));
        var path = Path.Combine(_dir, name + ".png");
        File.WriteAllBytes(path, t.EncodeToPNG());
        return path;
    }

    /// <summary>
    /// Makes pixels tell their position: (11, 4) gives (110, 80, 7, 244). In wider pictures the
    /// byte casts wrap, so x = 26 gives red 4. Alpha falls by one per column, which lets opacity
    /// reads be checked too.
    /// </summary>
    private static Color32 Gradient(int x, int y) => new((byte)(x * 10), (byte)(y * 20), 7, (byte)(255 - x));

    [Fact]
    public void Its_size_is_known_before_decoding_and_its_pixels_come_back_after_an_upload_lets_them_go()
    {
        var texture = ImageConversion.OpenPngFile(Write("pic", 12, 5, Gradient), _log)!;
        Assert.Equal((12, 5, "pic"), (texture.width, texture.height, texture.name));
        Assert.False(texture.PixelsLoaded);

        var renderer = new HeadlessRenderer();
        renderer.SyncTexture(texture);
        // The upload had to decode the picture, yet nothing stays in memory afterwards, because
        // the file can supply the pixels again.
        Assert.False(texture.PixelsLoaded);
        Assert.Equal(1, renderer.LiveTextures);
        // Read after the upload: decoded again, the same picture.
        Assert.Equal(Gradient(11, 4), texture.GetPixel32(11, 4));
        Assert.Equal(Gradient(3, 0), texture.GetPixels32()[3]);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// Four ways to write the same colour at (2, 1). The array forms find it at index 1 * 6 + 2 = 8
    /// in the 6 by 4 picture, and first read all pixels back so the rest stays as it was.
    /// </summary>
    public static TheoryData<string, Action<Texture2D>> Writes => new()
    {
        { "SetPixel32", t => t.SetPixel32(2, 1, new Color32(1, 2, 3, 4)) },
        { "SetPixel", t => t.SetPixel(2, 1, new Color32(1, 2, 3, 4)) },
        { "SetPixels32", t => { var p = t.GetPixels32(); p[1 * t.width + 2] = new Color32(1, 2, 3, 4); t.SetPixels32(p); } },
        { "SetPixels32 span", t => { var p = t.GetPixels32(); p[1 * t.width + 2] = new Color32(1, 2, 3, 4); t.SetPixels32(p.AsSpan()); } },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Pixels_written_on_it_are_its_own_and_survive_every_later_upload(string how, Action<Texture2D> write)
    {
        var texture = ImageConversion.OpenPngFile(Write("page", 6, 4, Gradient), _log)!;
        var renderer = new HeadlessRenderer();
        renderer.SyncTexture(texture);

        write(texture);
        texture.Apply();
        renderer.SyncTexture(texture);
        // A second round of Apply and upload shows that the painted pixels are kept for good, not
        // just past the first upload.
        texture.Apply();
        renderer.SyncTexture(texture);

        // The file lacks the painted pixel, so letting the pixels go would lose it. The corner at
        // (5, 3) shows that the write landed on the decoded picture and not on a blank one.
        Assert.True(texture.PixelsLoaded, how);
        Assert.Equal(new Color32(1, 2, 3, 4), texture.GetPixel32(2, 1));
        Assert.Equal(Gradient(5, 3), texture.GetPixel32(5, 3));
    }

    [Fact]
    public void A_hit_test_reads_its_opacity_without_keeping_its_pixels_and_sees_what_is_painted_later()
    {
        var texture = ImageConversion.OpenPngFile(Write("button", 12, 5, Gradient), _log)!;
        new HeadlessRenderer().SyncTexture(texture);

        Assert.Equal(Gradient(7, 2).a, texture.GetAlpha(7, 2));
        // Alpha 248 was read while the full pixels stayed unloaded. After the paint below, the
        // answer must come from the painted pixels: 3 at (7, 2), while its neighbour keeps 247.
        Assert.False(texture.PixelsLoaded);
        texture.SetPixel32(7, 2, new Color32(0, 0, 0, 3));
        Assert.Equal(3, texture.GetAlpha(7, 2));
        Assert.Equal(Gradient(8, 2).a, texture.GetAlpha(8, 2));
    }

    [Fact]
    public void A_prefetch_decodes_it_on_a_worker()
    {
        var texture = ImageConversion.OpenPngFile(Write("ahead", 64, 64, Gradient), _log)!;
        texture.Prefetch();
        // The worker finishes at an unknown time, so this polls. The deadline turns a decode that
        // never comes into a failed assertion instead of a hang.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!texture.PixelsLoaded && DateTime.UtcNow < until) Thread.Sleep(5);
        Assert.True(texture.PixelsLoaded);
        Assert.Equal(Gradient(9, 3), texture.GetPixel32(9, 3));
    }

    /// <summary>
    /// One opaque colour everywhere, unlike Gradient at the pixels compared, so a single read tells
    /// which version of the file was decoded.
    /// </summary>
    private static Color32 Plain(int x, int y) => new(200, 40, 90, 255);

    [Fact]
    public async Task Pixels_decoded_ahead_serve_the_first_decode_alone_and_later_ones_read_the_file()
    {
        var path = Write("first", 12, 5, Gradient);
        // The warm-up must be awaited before the file is replaced, or it might decode the new
        // content. The replacement has the same size, so the size check cannot reject the stored
        // pixels.
        await PictureWarmUp.Start([path]);
        // What the file says now is what every decode after the first must show.
        Write("first", 12, 5, Plain);

        var texture = ImageConversion.OpenPngFile(path, _log)!;
        Assert.Equal(Gradient(11, 4), texture.GetPixel32(11, 4));
        // The upload lets the pixels go and so forces a second decode. That one shows Plain, which
        // proves the stored pixels were used up by the first.
        new HeadlessRenderer().SyncTexture(texture);
        Assert.False(texture.PixelsLoaded);
        Assert.Equal(Plain(11, 4), texture.GetPixel32(11, 4));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public async Task Pixels_decoded_ahead_for_another_size_are_not_used()
    {
        var path = Write("resized", 12, 5, Gradient);
        await PictureWarmUp.Start([path]);
        Write("resized", 6, 4, Plain);

        // Opening reads the new 6 by 4 size from the file. The stored pixels are for 12 by 5 and
        // would not fit, so the decode goes to the file.
        var texture = ImageConversion.OpenPngFile(path, _log)!;
        Assert.Equal((6, 4), (texture.width, texture.height));
        Assert.Equal(Plain(5, 3), texture.GetPixel32(5, 3));
    }

    [Fact]
    public async Task A_file_that_cannot_be_decoded_ahead_is_reported_by_its_own_decode()
    {
        var path = Write("broken", 8, 8, Gradient);
        // 40 bytes keep the 8-byte PNG signature and the 25-byte header chunk, so the size can
        // still be read while the picture data is cut off.
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..40]);
        await PictureWarmUp.Start([path]);

        var texture = ImageConversion.OpenPngFile(path, _log)!;
        new HeadlessRenderer().SyncTexture(texture);
        Assert.Equal(default, texture.GetPixel32(3, 3));
        // The failed warm-up neither throws here nor replaces the report: the error shows up once,
        // under the texture's name, in the log given to OpenPngFile.
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'broken' is not a readable PNG"));
    }

    [Fact]
    public void A_prefetch_of_a_picture_the_gpu_already_has_decodes_nothing()
    {
        var texture = ImageConversion.OpenPngFile(Write("shown", 64, 64, Gradient), _log)!;
        new HeadlessRenderer().SyncTexture(texture);
        texture.Prefetch();
        // Nothing would let pixels decoded now go: the GPU copy is never uploaded again.
        var until = DateTime.UtcNow.AddMilliseconds(500);
        // That something does not happen can only be watched for a while, so the state is checked
        // repeatedly over half a second and not once at the end.
        while (DateTime.UtcNow < until)
        {
            Assert.False(texture.PixelsLoaded);
            Thread.Sleep(10);
        }
    }

    [Fact]
    public void Pixels_decoded_ahead_and_never_shown_go_after_a_while_and_come_back_when_needed()
    {
        var texture = ImageConversion.OpenPngFile(Write("unshown", 64, 64, Gradient), _log)!;
        texture.Prefetch();
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!texture.PixelsLoaded && DateTime.UtcNow < until) Thread.Sleep(5);
        Assert.True(texture.PixelsLoaded);

        // The argument acts as the age a decode must reach before it is dropped: the largest value
        // spares this one, 0 drops it at once.
        Texture2D.DropUnshownDecodes(long.MaxValue);
        Assert.True(texture.PixelsLoaded, "dropped before its time");
        Texture2D.DropUnshownDecodes(0);
        Assert.False(texture.PixelsLoaded);
        // Dropping puts the texture back to its state before the prefetch, so it can be decoded
        // ahead again, and a direct read still decodes on demand.
        Assert.True(texture.AwaitsFirstDecode, "the next frame that shows it would not decode it ahead");
        Assert.Equal(Gradient(9, 3), texture.GetPixel32(9, 3));
    }

    [Fact]
    public void Pixels_decoded_ahead_and_then_uploaded_or_painted_are_not_dropped_again()
    {
        var uploaded = ImageConversion.OpenPngFile(Write("up", 16, 16, Gradient), _log)!;
        var painted = ImageConversion.OpenPngFile(Write("paint", 16, 16, Gradient), _log)!;
        uploaded.Prefetch();
        painted.Prefetch();
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!(uploaded.PixelsLoaded && painted.PixelsLoaded) && DateTime.UtcNow < until) Thread.Sleep(5);
        // Both textures leave the unshown state in different ways: one by reaching the GPU, the
        // other by being painted. The drop must not mark the first for another decode, nor discard
        // the second, whose painted pixel exists nowhere else.
        new HeadlessRenderer().SyncTexture(uploaded);
        painted.SetPixel32(1, 1, new Color32(1, 2, 3, 4));

        Texture2D.DropUnshownDecodes(0);
        Assert.False(uploaded.AwaitsFirstDecode, "a picture on the GPU was marked to decode again");
        Assert.True(painted.PixelsLoaded);
        Assert.Equal(new Color32(1, 2, 3, 4), painted.GetPixel32(1, 1));
    }

    [Fact]
    public void A_file_damaged_after_its_header_shows_nothing_and_is_reported_once()
    {
        var path = Write("torn", 8, 8, Gradient);
        var texture = ImageConversion.OpenPngFile(path, _log)!;
        var bytes = File.ReadAllBytes(path);
        // Cut only after opening, so the texture already has its size and the damage is met at the
        // first decode, during the upload.
        File.WriteAllBytes(path, bytes[..40]);

        var renderer = new HeadlessRenderer();
        renderer.SyncTexture(texture);
        Assert.Equal(default, texture.GetPixel32(3, 3));
        // Apply, another upload and another read all come after the failure. They give default
        // pixels again but add no further error, so a torn file does not fill the log frame after
        // frame.
        texture.Apply();
        renderer.SyncTexture(texture);
        Assert.Equal(default, texture.GetPixel32(4, 4));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'torn' is not a readable PNG"));
    }

    /// <summary>
    /// Here not even a header can be read, so opening itself fails with null and one error, unlike
    /// a file torn further on, which still gives a texture.
    /// </summary>
    [Theory]
    [InlineData("not a picture", "hello")]
    [InlineData("empty", "")]
    public void A_file_without_a_png_header_is_no_texture(string what, string content)
    {
        var path = Path.Combine(_dir, "bad.png");
        File.WriteAllText(path, content);
        Assert.Null(ImageConversion.OpenPngFile(path, _log));
        Assert.True(_log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("'bad' is not a readable PNG")) == 1, what);
    }

    /// <summary>
    /// The drawn scale is rounded up to a fixed step, so the copy is not smaller than what is shown
    /// unless the picture is enlarged: 0.7 takes 0.75 and 0.8 takes 1. A scale that is already a
    /// step, such as 2/3, stays, and 1.5 is held at 1 because the file has no more pixels to give.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.5f)]
    [InlineData(2f / 3f, 2f / 3f)]
    [InlineData(0.7f, 0.75f)]
    [InlineData(0.8f, 1f)]
    [InlineData(1.5f, 1f)]
    public void A_picture_goes_to_the_gpu_at_the_next_scale_up_from_the_one_it_is_drawn_at(float drawn, float uploaded) =>
        Assert.Equal(uploaded, Texture2D.UploadScale(drawn), 4);

    [Fact]
    public void A_file_picture_drawn_smaller_gets_a_smaller_copy_and_the_whole_picture_when_drawn_larger()
    {
        var texture = ImageConversion.OpenPngFile(Write("background", 30, 18, Gradient), _log)!;
        // 0.6 rounds up to 2/3, which makes the 30 by 18 picture 20 by 12, or 240 pixels.
        texture.NoteDrawn(0.6f, frame: 1);
        Assert.Equal(2f / 3f, texture.WantedScale, 4);
        var (pixels, w, h) = texture.PixelsAt(texture.WantedScale);
        Assert.Equal((20, 12, 240), (w, h, pixels.Length));
        // The logical picture is unchanged: sizes, pixels and hit tests read the file's.
        Assert.Equal((30, 18), (texture.width, texture.height));
        Assert.Equal(Gradient(29, 17), texture.GetPixel32(29, 17));

        // Two draws in one frame need one copy that serves both, so the larger scale counts: 0.9
        // rounds up to 1, and the whole picture is wanted.
        texture.NoteDrawn(0.5f, frame: 2);
        texture.NoteDrawn(0.9f, frame: 2);
        Assert.Equal(1f, texture.WantedScale);
        Assert.Equal((30, 18), (texture.PixelsAt(1f).Width, texture.PixelsAt(1f).Height));
    }

    /// <summary>
    /// Member data is static and cannot reach a test's folder or log, so each entry is a function
    /// that gets the running instance and builds its texture there.
    /// </summary>
    public static TheoryData<string, Func<FileTextureTests, Texture2D>> FullSizeAlways => new()
    {
        { "painted on", t => { var p = ImageConversion.OpenPngFile(t.Write("page", 30, 18, Gradient), t._log)!; p.SetPixel32(0, 0, default); return p; } },
        { "point-filtered", t => { var p = ImageConversion.OpenPngFile(t.Write("blocks", 30, 18, Gradient), t._log)!; p.filterMode = FilterMode.Point; return p; } },
        { "made by the game", _ => new Texture2D(30, 18) },
    };

    [Theory]
    [MemberData(nameof(FullSizeAlways))]
    public void A_picture_that_cannot_be_read_again_or_is_drawn_in_blocks_keeps_all_its_pixels_on_the_gpu(string what, Func<FileTextureTests, Texture2D> make)
    {
        var texture = make(this);
        // A plain file picture would settle for a copy at half size here; these three must still
        // ask for full scale.
        texture.NoteDrawn(0.5f, frame: 1);
        Assert.True(texture.WantedScale == 1f, what);
    }

    [Fact]
    public void Decoding_ahead_makes_the_smaller_copy_on_the_worker()
    {
        var texture = ImageConversion.OpenPngFile(Write("menu", 30, 18, Gradient), _log)!;
        // The wait below looks at Prefetching, because with a smaller scale PixelsLoaded stays
        // false even once the worker is done.
        texture.Prefetch(2f / 3f);
        var until = DateTime.UtcNow.AddSeconds(10);
        while (texture.Prefetching && DateTime.UtcNow < until) Thread.Sleep(1);
        // Only the copy is kept until the GPU takes it; the picture itself is read again from its file when asked.
        Assert.False(texture.PixelsLoaded);
        var first = texture.PixelsAt(2f / 3f).Pixels;
        // The same array comes back twice, so the copy is kept between calls and not scaled anew.
        // After ReleasePixels a different array shows that it was really let go.
        Assert.Same(first, texture.PixelsAt(2f / 3f).Pixels);
        Assert.Equal(20 * 12, first.Length);
        Assert.Equal(Gradient(29, 17), texture.GetPixel32(29, 17));
        // Uploaded: the copy goes with the pixels.
        texture.ReleasePixels();
        Assert.NotSame(first, texture.PixelsAt(2f / 3f).Pixels);
    }

    [Fact]
    public void A_worker_that_starts_after_the_frame_decoded_the_picture_keeps_no_second_copy()
    {
        var texture = ImageConversion.OpenPngFile(Write("loading", 30, 18, Gradient), _log)!;
        // The frame could not wait for the worker: it decoded the picture itself, uploaded it and let it go.
        var renderer = new HeadlessRenderer();
        renderer.SyncTexture(texture);
        Assert.False(texture.PixelsLoaded);

        // The GPU already has the picture, so no later upload would free pixels decoded now.
        // Whatever the worker does, none may remain once Prefetching ends.
        texture.Prefetch(1f);
        var until = DateTime.UtcNow.AddSeconds(10);
        while (texture.Prefetching && DateTime.UtcNow < until) Thread.Sleep(1);
        Assert.False(texture.PixelsLoaded);
    }
}
