/*
 * Saves one picture five times in a row and loads it back at once, to pin that a load returns the
 * newest save although files are written in the background. The managers and the write queue are
 * instances taken from the host's Run.
 */
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Coloring;

public class PictureWritesTests
{
    private static HeadlessHost Host() => HeadlessHost.WithScene(_ => { });

    /// <summary>
    /// Red follows x and green follows y, while blue is the caller's mark, so two gradients of one
    /// size differ only in blue. At x = 512 of 1024, red is 127.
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

    [Fact]
    public void A_load_right_after_saves_sees_the_last_one_and_no_temporary_file_is_left()
    {
        using var host = Host();
        var ImagesManager = host.Run.ImagesManager;
        var PicturesSaver = host.Run.PicturesSaver;
        var PictureWrites = ImagesManager.Writes;
        // Blue runs 40, 80, 120, 160, 200, so a picture with blue 200 can only come from the last
        // pass.
        for (byte k = 1; k <= 5; k++)
        {
            ImagesManager.SaveImage("3", Gradient(1024, 1024, (byte)(k * 40)), false);
            ImagesManager.SaveBgImage("3", Gradient(730, 480, (byte)(k * 40)));
        }

        // No wait here: the loads themselves wait for the writes still in flight.
        var picture = PicturesSaver.LoadPicture(3, false)!;
        var page = PicturesSaver.LoadBgPicture(3)!;

        Assert.Equal(Gradient(1024, 1024, 200).GetPixels32(), picture.GetPixels32());
        Assert.Equal(Gradient(730, 480, 200).GetPixels32(), page.GetPixels32());
        // The folders are listed after this wait because an unfinished write could still have a
        // temporary file there, which would show up as a second name.
        PictureWrites.WaitForAll();
        Assert.Equal(0, PictureWrites.PendingCount);
        foreach (var folder in new[] { "Render_18", "Icons_18", "BgFolder_18" })
            Assert.Equal(new[] { "3.png" }, Directory.GetFiles(Path.Combine(host.DataDir, folder)).Select(Path.GetFileName));
    }
}
