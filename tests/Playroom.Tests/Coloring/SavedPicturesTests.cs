/*
 * Covers the round trip of painted pictures through ImagesManager, PictureWrites and
 * PicturesSaver, and the pixel rule of Resize. Each test opens its own host, whose DataDir
 * receives the folders. Saves finish in the background: a test that opens the files itself must
 * call WaitForAll first, while the loads do their own waiting.
 */
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Coloring;

public class SavedPicturesTests
{
    private static HeadlessHost Host() => HeadlessHost.WithScene(_ => { });

    /// <summary>
    /// Only blue tells two gradients of equal size apart. The divisions are by w and h, not by the
    /// last index, so red and green stop just short of 255.
    /// </summary>
    private static Texture2D Gradient(int w, int h, byte blue)
    {
        var t = new Texture2D(w, h);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
            t.SetPixel32(x, y, new Color32((byte)(x * 255 / w), (byte)(y * 255 / h), blue, 255));
        t.Apply();
        return t;
    }

    [Theory]
    [InlineData(false, 300, 200)]
    [InlineData(true, 1024, 1024)]
    public void A_saved_painting_is_written_full_size_with_a_240_icon(bool resize, int width, int height)
    {
        using var host = Host();
        ImagesManager.SaveImage("7", Gradient(300, 200, 9), resize);
        PictureWrites.WaitForAll();

        var full = ImageConversion.LoadPngFile(Path.Combine(host.DataDir, "Render_18", "7.png"))!;
        var icon = ImageConversion.LoadPngFile(Path.Combine(host.DataDir, "Icons_18", "7.png"))!;
        // The source is 300 by 200 in both cases: without resizing it keeps that size, with
        // resizing it becomes a 1024 square. The icon is a 240 square either way, although the
        // source is not square.
        Assert.Equal((width, height), (full.width, full.height));
        Assert.Equal((240, 240), (icon.width, icon.height));
        Assert.True(Directory.Exists(Path.Combine(host.DataDir, "Images_18")));
    }

    [Fact]
    public void A_load_right_after_saves_sees_the_last_one_and_no_temporary_file_is_left()
    {
        using var host = Host();
        for (byte k = 1; k <= 5; k++)
        {
            // Each pass overwrites the same files, with blue climbing in steps of 40 to 200, the
            // value expected back below.
            ImagesManager.SaveImage("3", Gradient(1024, 1024, (byte)(k * 40)), false);
            ImagesManager.SaveBgImage("3", Gradient(730, 480, (byte)(k * 40)));
        }

        // No wait here: the loads themselves wait for the writes still in flight.
        var picture = PicturesSaver.LoadPicture(3, false)!;
        var page = PicturesSaver.LoadBgPicture(3)!;

        Assert.Equal(Gradient(1024, 1024, 200).GetPixels32(), picture.GetPixels32());
        Assert.Equal(Gradient(730, 480, 200).GetPixels32(), page.GetPixels32());
        PictureWrites.WaitForAll();
        Assert.Equal(0, PictureWrites.PendingCount);
        foreach (var folder in new[] { "Render_18", "Icons_18", "BgFolder_18" })
            Assert.Equal(new[] { "3.png" }, Directory.GetFiles(Path.Combine(host.DataDir, folder)).Select(Path.GetFileName));
    }

    [Fact]
    public void A_level_never_saved_loads_nothing_and_still_notifies_when_asked()
    {
        using var host = Host();
        var told = new List<(Texture2D?, int)>();
        PicturesSaver.onTextureLoaded = (t, l) => told.Add((t, l));
        try
        {
            Assert.Null(PicturesSaver.LoadPicture(11, true));
            Assert.Null(PicturesSaver.LoadPicture(11, false));
            // Both calls return null, but only the one passing true reports, so the list holds one
            // entry: a null texture with the level number.
            Assert.Equal(new (Texture2D?, int)[] { (null, 11) }, told);
        }
        finally
        {
            // The handler is not tied to this test's host, so left in place it would go on adding
            // to this list from later tests.
            PicturesSaver.onTextureLoaded = null;
        }
    }

    [Fact]
    public void Resizing_two_by_two_to_four_by_four_repeats_each_pixel_as_a_block()
    {
        using var host = Host();
        var src = new Texture2D(2, 2);
        var colours = new[] { new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 255), new Color32(0, 0, 255, 255), new Color32(9, 9, 9, 255) };
        src.SetPixels32(colours);
        var big = ImagesManager.Resize(src, 4, 4);
        // Integer division maps each 2 by 2 block to one source pixel: (3, 1) gives 1 + 0 = index
        // 1, and (0, 2) gives 0 + 2 = index 2.
        for (var y = 0; y < 4; y++)
        for (var x = 0; x < 4; x++)
            Assert.Equal(colours[x / 2 + y / 2 * 2], big.GetPixel32(x, y));
        // This looks at the source, not the result: its filter mode must be Point once Resize has
        // returned.
        Assert.Equal(FilterMode.Point, src.filterMode);
    }
}
