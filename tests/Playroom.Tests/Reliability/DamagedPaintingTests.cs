/*
 * Puts an unusable PNG where a level's saved painting belongs, then loads it through the picture
 * saver or by opening the level. Both tests expect the same path: the bytes move unchanged to an
 * "unreadable" name in the same folder, one error is logged, and the next save creates a new file
 * under the usual name. The first test covers files that do not decode, the second a valid picture
 * of the wrong size.
 */
using Playroom.Engine;
using Playroom.Games.Coloring;
using Playroom.Tests.Levels;
using Playroom.Tests.Media;
using Playroom.Tests.Support;
using static Playroom.Tests.Coloring.ColoringGame;

namespace Playroom.Tests.Reliability;

/// <summary>A saved painting that cannot be used is kept aside, never overwritten.</summary>
public class DamagedPaintingTests
{
    /// <summary>
    /// A valid picture of 64 x 48, which is not a level's size, so it serves both as raw material
    /// for the cut files and, whole, as the canvas that does not fit.
    /// </summary>
    private static byte[] GoodPng() => LevelContent.Texture(64, 48, new Color32(200, 30, 30, 255)).EncodeToPNG();

    /// <summary>
    /// The last 12 bytes of a PNG are its IEND chunk: 4 of length, 4 of type and 4 of checksum.
    /// Cutting just those leaves the pixel data whole, so a loader that stops once it has its
    /// pixels would accept the file.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", Array.Empty<byte>() },
        { "cut mid-file", GoodPng()[..(GoodPng().Length / 2)] },
        { "not a picture", "\u0001\u0002 not a png at all"u8.ToArray() },
        { "cut before its end marker", GoodPng()[..^12] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void An_unreadable_painting_is_kept_aside_logged_once_and_a_new_save_starts_a_new_file(string what, byte[] bytes)
    {
        using var host = HeadlessHost.WithScene(_ => { });
        var images = host.Run.ImagesManager;
        var pictures = host.Run.PicturesSaver;
        var file = Path.Combine(host.DataDir, "Render_18", "5.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);

        Assert.Null(pictures.LoadPicture(5, false));

        // The part of the name after "unreadable-" varies, so the file is found by pattern; Single
        // also fails if two copies were made.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "5.unreadable-*.png"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(file), what);
        Assert.Single(host.LogEntries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Saved picture " + file, StringComparison.Ordinal));

        // The name is free again, so this save must create 5.png and leave the copy set aside
        // untouched.
        images.SaveImage("5", LevelContent.Texture(8, 8, new Color32(1, 2, 3, 255)), false);
        Assert.Equal(new Color32(1, 2, 3, 255), pictures.LoadPicture(5, false)!.GetPixel32(4, 4));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Theory]
    [InlineData("Render_18")]
    [InlineData("BgFolder_18")]
    public void A_saved_canvas_of_the_wrong_size_is_kept_aside_and_the_level_starts_fresh(string folder)
    {
        // The bad file has to be in place before the host starts on this folder, because opening
        // the level is what loads it.
        var data = MediaFiles.TempFolder();
        var file = Path.Combine(data, folder, "4.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var stranger = GoodPng();
        File.WriteAllBytes(file, stranger);

        using var host = Start(data);
        var m = Open(host, 4);
        var sheet = Sheet(m);

        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "4.unreadable-*.png"));
        Assert.Equal(stranger, File.ReadAllBytes(aside));
        Assert.Single(host.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("is 64 x 48, not the level's"));
        // Nothing stretched: a fresh white picture on the blank page.
        Assert.Equal(0, Differences(PaintingLevel.CreateMainTextureFromZonesTexture(sheet._filterPixelData!.Texture!).GetPixels32(),
            sheet._mainPixelData!.Pixels));
        // The page layer is compared with its own source texture, so whichever folder held the bad
        // file, both layers must start fresh.
        Assert.Equal(0, Differences(sheet._bgTexture!.GetPixels32(), sheet._bgPixelData!.Pixels));

        // Painting saves a new file of the level's size; the stranger stays as it was.
        var canvas = folder == "Render_18" ? sheet._mainPixelData!.Texture! : sheet._bgPixelData!.Texture!;
        // The size is read from the live canvas before Next moves on to level 5.
        var size = (canvas.width, canvas.height);
        TapObject(host, Buttons(m)[2].gameObject);
        PaintPicture(host, sheet, InsideZone(sheet));
        PaintPage(host, sheet);
        Next(host, m, 5);
        // Pictures are written in the background, so the file is read only after the pending
        // writes have finished.
        host.Run.ImagesManager.Writes.WaitForAll();
        var saved = ImageConversion.LoadPngFile(file, host.Log)!;
        Assert.Equal(size, (saved.width, saved.height));
        Assert.Equal(stranger, File.ReadAllBytes(aside));
    }
}
