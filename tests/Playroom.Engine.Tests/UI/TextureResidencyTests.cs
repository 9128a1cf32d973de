/*
 * Checks when textures and decoded pixels are given up, and that what was given up can be read
 * again from its file. The tests draw pictures with a fake renderer, let time pass or ask the UI
 * renderer to release, and then look at the renderer's live textures, its upload count and the
 * textures' PixelsLoaded. Pictures made in memory have no file to come back from, so they must
 * stay. Files are written to a temporary directory created for each test instance and deleted in
 * Dispose.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.UI;

/// <summary>What the screen stopped showing long ago leaves the GPU, if its file can give it back; it shows again when needed.</summary>
[Collection(DecodedAheadCollection.Name)]
public sealed class TextureResidencyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("playroom-residency-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Writes a one-colour picture of 16 × 16 = 256 pixels and opens it again, because only the
    /// opened texture is tied to a file; the one filled in memory is just the source. The name must
    /// be unique within a test, or the earlier file is overwritten.
    /// </summary>
    private Texture2D FromFile(string name, Color32 colour)
    {
        var t = new Texture2D(16, 16);
        t.SetPixels32(Enumerable.Repeat(colour, 256).ToArray());
        var path = Path.Combine(_dir, name + ".png");
        File.WriteAllBytes(path, t.EncodeToPNG());
        return ImageConversion.OpenPngFile(path, new Log { ToConsole = false })!;
    }

    [Fact]
    public void A_file_picture_long_off_screen_leaves_the_gpu_and_comes_back_whole_while_made_ones_stay()
    {
        Image? fromFile = null, made = null, staying = null;
        var fileTexture = FromFile("leaving", new Color32(10, 200, 30, 255));
        var madeTexture = new Texture2D(8, 8);
        using var host = UIScene.Host(root =>
        {
            fromFile = UIScene.Image("FromFile", root, new Vector2(-200, 0), new Vector2(100, 100));
            fromFile.sprite = Sprite.Create(fileTexture);
            made = UIScene.Image("Made", root, new Vector2(0, 0), new Vector2(100, 100));
            made.sprite = Sprite.Create(madeTexture);
            staying = UIScene.Image("Staying", root, new Vector2(200, 0), new Vector2(100, 100));
            staying.sprite = Sprite.Create(FromFile("staying", new Color32(1, 2, 3, 255)));
        });
        host.Step(3);
        var renderer = host.Fake.Renderer;
        Assert.Equal(3, renderer.LiveTextures);

        fromFile!.gameObject.SetActive(false);
        made!.gameObject.SetActive(false);
        // Half the idle time is too short for anything to leave. With the full span added below,
        // the hidden pictures have been off screen for one and a half times the limit.
        host.Advance((float)TextureResidency.IdleSeconds / 2);
        Assert.Equal(3, renderer.LiveTextures);
        host.Advance((float)TextureResidency.IdleSeconds);
        // The one on screen and the made one stay; the file's left.
        Assert.Equal(2, renderer.LiveTextures);
        Assert.DoesNotContain(fileTexture, renderer.LiveTextureList);

        // Showing the picture again must cost exactly one upload: the other two textures are still
        // on the GPU.
        var uploads = renderer.Uploads;
        fromFile.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(uploads + 1, renderer.Uploads);
        Assert.Contains(fileTexture, renderer.LiveTextureList);
        Assert.Equal(new Color32(10, 200, 30, 255), fileTexture.GetPixel32(5, 5));
        Assert.Contains(renderer.Calls, c => ReferenceEquals(c.Texture, fileTexture));
    }

    [Fact]
    public void The_backend_lets_idle_text_go_with_the_pictures_and_at_once_when_a_game_is_left()
    {
        using var host = UIScene.Host(root => UIScene.Image("Shown", root, Vector2.Zero, new Vector2(100, 100)));
        // Frames drawn in the ordinary way pass on the normal idle limit.
        host.Advance(5);
        var renderer = host.Fake.Renderer;
        Assert.Equal(TextureResidency.IdleSeconds, renderer.LastIdleTextAsked);

        host.Engine.GetSystem<UIRenderer>()!.ReleaseOffScreenTextures();
        // The request waits for a frame drawn; a change makes one.
        host.Engine.Scenes.FindObject("Shown")!.RectTransform()!.anchoredPosition = new Vector2(10, 0);
        host.Step(3);
        // Zero means that no idle time is granted, so unused text goes at once. It holds for that
        // request only: later frames ask with the normal limit again.
        Assert.Equal(0, renderer.LastIdleTextAsked);
        host.Advance(5);
        Assert.Equal(TextureResidency.IdleSeconds, renderer.LastIdleTextAsked);
    }

    [Fact]
    public void Leaving_a_screen_lets_go_of_the_pixels_decoded_ahead_for_it_but_not_of_those_the_next_screen_decodes()
    {
        var forTheOldScreen = FromFile("old", new Color32(9, 9, 9, 255));
        using var host = UIScene.Host(root => UIScene.Image("Shown", root, Vector2.Zero, new Vector2(100, 100)));
        host.Step(2);
        // No picture in the scene uses this texture, so its pixels are held only because they were
        // decoded ahead.
        DecodeAhead(forTheOldScreen);

        host.Engine.GetSystem<UIRenderer>()!.ReleaseOffScreenTextures();
        // The pause sets the second decoding clearly later than the request. The release is
        // carried out only with a later drawn frame, when both textures are loaded, so their time
        // of decoding has to tell them apart.
        Thread.Sleep(20);
        var forTheNewScreen = FromFile("new", new Color32(7, 7, 7, 255));
        DecodeAhead(forTheNewScreen);
        host.Engine.Scenes.FindObject("Shown")!.RectTransform()!.anchoredPosition = new Vector2(10, 0);
        host.Step(3);

        // Must be checked before the pixel is read below, since that read brings the pixels back
        // from the file.
        Assert.False(forTheOldScreen.PixelsLoaded, "the pixels decoded for a screen that went stayed");
        Assert.True(forTheNewScreen.PixelsLoaded, "the pixels decoded for the screen coming went");
        // Still whole: the file gives them again.
        Assert.Equal(new Color32(9, 9, 9, 255), forTheOldScreen.GetPixel32(3, 3));
    }

    /// <summary>
    /// Starts the decoding and polls until the pixels are there, for at most 20 seconds. The assert
    /// after the loop tells a finished decoding from a timeout.
    /// </summary>
    private static void DecodeAhead(Texture2D texture)
    {
        texture.Prefetch();
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!texture.PixelsLoaded && DateTime.UtcNow < until) Thread.Sleep(5);
        Assert.True(texture.PixelsLoaded);
    }
}
