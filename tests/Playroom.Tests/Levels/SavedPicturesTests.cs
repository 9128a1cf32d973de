/*
 * Checks how finished paintings are stored as PNG files, read back and resized. SaveImage hands
 * its writing to a worker and produces a full picture and an icon under the same name, so a test
 * that looks at the files directly must first wait on Writes. PicturesSaver reads by level number
 * and can raise an event with the result, and Resize is tested apart from any host on tiny
 * textures whose pixels can be followed by hand.
 */
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Levels;

public sealed class SavedPicturesTests
{
    private static (int W, int H) SizeOf(string file)
    {
        // Decoding the file, not just finding it, proves that a complete PNG was written.
        var t = ImageConversion.LoadPngFile(file, new Log { ToConsole = false });
        Assert.NotNull(t);
        return (t!.width, t.height);
    }

    /// <summary>
    /// The resize flag affects the painting alone: with it the 300 x 200 source becomes 1024 x
    /// 1024, without it the size is kept. The icon is 240 x 240 either way, so the source's
    /// proportions are not preserved there.
    /// </summary>
    [Theory]
    [InlineData(true, 1024, 1024)]
    [InlineData(false, 300, 200)]
    public void Saving_writes_the_painting_and_a_240_icon(bool resize, int w, int h)
    {
        using var host = HeadlessHost.WithScene(_ => { });
        var ImagesManager = host.Run.ImagesManager;
        ImagesManager.SaveImage("7", LevelContent.Texture(300, 200, new Color32(10, 20, 30, 255)), resize);
        // The files are written on a worker.
        ImagesManager.Writes.WaitForAll();

        Assert.Equal((w, h), SizeOf(Path.Combine(host.DataDir, "Render_18", "7.png")));
        Assert.Equal((240, 240), SizeOf(Path.Combine(host.DataDir, "Icons_18", "7.png")));
        Assert.True(Directory.Exists(Path.Combine(host.DataDir, "Images_18")));
        Assert.True(Directory.Exists(Path.Combine(host.DataDir, "BgFolder_18")));
        // Nothing but the finished files is left behind.
        Assert.Equal(new[] { "7.png" }, Directory.GetFiles(Path.Combine(host.DataDir, "Render_18")).Select(Path.GetFileName));
        Assert.True(host.Logged("Directory " + host.DataDir + "/Render_18 created", LogLevel.Info));
    }

    [Fact]
    public void A_later_save_replaces_the_painting_and_it_reads_back()
    {
        // No explicit wait comes before the loads here, so reading back must itself give the
        // second save, blue and not red. The background has its own folder, so its equal name 3
        // does not collide with the painting.
        using var host = HeadlessHost.WithScene(_ => { });
        var ImagesManager = host.Run.ImagesManager;
        var PicturesSaver = host.Run.PicturesSaver;
        ImagesManager.SaveImage("3", LevelContent.Texture(4, 4, new Color32(255, 0, 0, 255)), false);
        ImagesManager.SaveImage("3", LevelContent.Texture(4, 4, new Color32(0, 0, 255, 255)), false);
        ImagesManager.SaveBgImage("3", LevelContent.Texture(2, 2, new Color32(0, 255, 0, 255)));

        Assert.Equal(new Color32(0, 0, 255, 255), PicturesSaver.LoadPicture(3, false)!.GetPixel32(1, 1));
        Assert.Equal(new Color32(0, 255, 0, 255), PicturesSaver.LoadBgPicture(3)!.GetPixel32(0, 0));
    }

    /// <summary>
    /// Each target pixel copies the source pixel at half its coordinates: (3, 1) comes from (1, 0).
    /// The half-transparent colour d shows that alpha is copied as it is.
    /// </summary>
    [Fact]
    public void Resizing_two_by_two_to_four_by_four_gives_two_by_two_blocks()
    {
        var source = new Texture2D(2, 2);
        Color32 a = new(255, 0, 0, 255), b = new(0, 255, 0, 255), c = new(0, 0, 255, 255), d = new(255, 255, 0, 128);
        source.SetPixels32(new[] { a, b, c, d });
        var big = ImagesManager.Resize(source, 4, 4);

        Assert.Equal((4, 4), (big.width, big.height));
        for (var y = 0; y < 4; y++)
        for (var x = 0; x < 4; x++)
            Assert.Equal(source.GetPixel32(x / 2, y / 2), big.GetPixel32(x, y));
        // Resize leaves point filtering set on the source texture itself, an effect callers can
        // see.
        Assert.Equal(FilterMode.Point, source.filterMode);
    }

    [Fact]
    public void Resizing_down_picks_source_pixels_without_blending()
    {
        var source = new Texture2D(4, 1);
        source.SetPixels32(new Color32[] { new(0, 0, 0, 255), new(100, 0, 0, 255), new(200, 0, 0, 255), new(250, 0, 0, 255) });
        var small = ImagesManager.Resize(source, 2, 1);
        // Sampling at the middle of each target pixel gives (0 + 0.5) * 2 = 1 and (1 + 0.5) * 2 =
        // 3, hence the values 100 and 250. Averaging pairs would give 50 and 225.
        Assert.Equal(new byte[] { 100, 250 }, new[] { small.GetPixel32(0, 0).r, small.GetPixel32(1, 0).r });
    }

    [Fact]
    public void A_level_never_saved_loads_nothing_and_still_notifies()
    {
        using var host = HeadlessHost.WithScene(_ => { });
        var PicturesSaver = host.Run.PicturesSaver;
        var calls = new List<(Texture2D?, int)>();
        PicturesSaver.onTextureLoaded += (t, n) => calls.Add((t, n));

        Assert.Null(PicturesSaver.LoadPicture(5, true));
        Assert.Null(PicturesSaver.LoadPicture(6, false));
        // The second argument decides whether listeners are told: level 5 is reported even though
        // its texture is null, level 6 is not reported.
        Assert.Equal(new (Texture2D?, int)[] { (null, 5) }, calls);
    }

    [Fact]
    public void A_painting_that_cannot_be_decoded_counts_as_missing()
    {
        using var host = HeadlessHost.WithScene(_ => { });
        var ImagesManager = host.Run.ImagesManager;
        // The icon folder must exist before the broken file can be written into it.
        ImagesManager.InitFolders();
        var file = Path.Combine(host.DataDir, "Icons_18", "4.png");
        var good = LevelContent.Texture(4, 4, new Color32(1, 2, 3, 255)).EncodeToPNG();
        // Half of a valid PNG keeps a correct header but lacks its end, so the failure arises
        // while decoding and must come back as null, not as an exception.
        File.WriteAllBytes(file, good[..(good.Length / 2)]);

        Assert.Null(ImagesManager.LoadImage("4", Const.ICONS_PATH));
    }
}
