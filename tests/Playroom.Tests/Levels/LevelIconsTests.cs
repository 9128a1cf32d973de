/*
 * Checks which picture a level slot shows and how long it keeps it, above all for Painting, where
 * a player's saved work replaces the default drawing. SavePainting puts a PNG into the host's data
 * folder, LevelScreenHost opens the level screen, and the test reads the slot's sprites and
 * tempTex, the texture made from the saved file. Saved files are picked up when icons load, so a
 * test must write them before it opens the screen or raises the event that reloads it. Slot
 * numbers start at 0 and file names at 1.
 */
using Playroom.Engine;

namespace Playroom.Tests.Levels;

public sealed class LevelIconsTests
{
    /// <summary>
    /// The level is the number that starts at 1, so level 2 appears in slot 1. A second call for
    /// the same level overwrites the file, which is how a newer painting is imitated.
    /// </summary>
    private static void SavePainting(LevelScreenHost s, int level, Color32 color)
    {
        var dir = Path.Combine(s.Host.DataDir, Const.ICONS_PATH);
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, level + ".png"), LevelContent.Texture(240, 240, color).EncodeToPNG());
    }

    [Fact]
    public void A_coloring_icon_shows_the_saved_painting_under_the_outline()
    {
        using var content = new LevelContent(painting: 14);
        using var s = new LevelScreenHost(content);
        var painted = new Color32(200, 10, 10, 255);
        SavePainting(s, 2, painted);
        s.Open(GameType.Painting);

        var paintedSlot = s.Slot(1);
        Assert.True(paintedSlot.paintingOutline!.gameObject.ActiveSelf && paintedSlot.border!.gameObject.ActiveSelf);
        Assert.Equal(painted, paintedSlot.levelIcon!.sprite!.texture.GetPixel32(5, 5));
        // The slot keeps its own reference to the texture made from the file; an unpainted slot,
        // which shows a shared default sprite, has none.
        Assert.Same(paintedSlot.tempTex, paintedSlot.levelIcon.sprite.texture);
        Assert.Same(s.Icons!.DrawIcons[1], paintedSlot.paintingOutline.sprite);

        // Unpainted: the default drawing twice.
        var plain = s.Slot(2);
        Assert.Same(s.Icons!.DrawIcons[2], plain.levelIcon!.sprite);
        Assert.Same(plain.levelIcon.sprite, plain.paintingOutline!.sprite);
        Assert.Null(plain.tempTex);
    }

    [Fact]
    public void A_painting_icon_off_screen_holds_neither_pixels_nor_a_gpu_copy_and_comes_back_from_its_file()
    {
        using var content = new LevelContent(painting: 14);
        using var s = new LevelScreenHost(content);
        var renderer = s.Host.Fake.Renderer;
        var painted = new Color32(200, 10, 10, 255);
        SavePainting(s, 1, painted);
        s.Open(GameType.Painting);
        var icon = s.Slot(0).tempTex!;
        // The frames let the renderer take its copy, after which the texture may drop its pixels;
        // checking at once would be too early.
        s.Host.Step(2);
        Assert.Contains(icon, renderer.LiveTextureList);
        Assert.False(icon.PixelsLoaded, "the icon kept its pixels once the GPU had them");

        s.Screen.OnBtnBackClick();
        s.Host.Advance(0.5f);
        // Once the screen has been left, neither memory holds the icon, so reopening has to bring
        // it back from the saved file.
        Assert.DoesNotContain(icon, renderer.LiveTextureList);
        Assert.False(icon.PixelsLoaded);

        s.Open(GameType.Painting);
        s.Host.Step(2);
        // The sprite is read afresh, because reopening may have put another texture in the slot
        // than the one held in icon.
        var shown = s.Slot(0).levelIcon!.sprite!.texture;
        Assert.Contains(shown, renderer.LiveTextureList);
        Assert.Equal(painted, shown.GetPixel32(5, 5));
    }

    [Fact]
    public void A_broken_painting_file_leaves_the_default_icon()
    {
        using var content = new LevelContent(painting: 3);
        using var s = new LevelScreenHost(content);
        var dir = Path.Combine(s.Host.DataDir, Const.ICONS_PATH);
        Directory.CreateDirectory(dir);
        // The bytes begin like a PNG and then break off, so the file exists but cannot be decoded.
        // The slot must still appear, with its default drawing.
        File.WriteAllBytes(Path.Combine(dir, "1.png"), new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 });
        s.Open(GameType.Painting);

        Assert.True(s.Slot(0).gameObject.ActiveSelf);
        Assert.Same(s.Icons!.DrawIcons[0], s.Slot(0).levelIcon!.sprite);
    }

    [Fact]
    public void After_a_coloring_level_every_icon_reloads_with_the_newest_painting()
    {
        using var content = new LevelContent(painting: 14);
        using var s = new LevelScreenHost(content);
        SavePainting(s, 1, new Color32(10, 200, 10, 255));
        s.Open(GameType.Painting);
        // Kept so that the last check can show that the replaced texture was destroyed and not
        // merely dropped.
        var old = s.Slot(0).tempTex!;

        s.TapSlot(0);
        s.Host.Advance(2.1f);
        Assert.Equal(1, s.GamesStarted);
        // Starting the game marks the slots as not loaded. That is what makes them read their
        // files again on return, so a painting changed during play is seen.
        Assert.All(s.Screen.levelItems.Take(14), item => Assert.False(item._isItemLoaded));

        SavePainting(s, 1, new Color32(10, 10, 200, 255));
        s.GameBus.LeaveGameScreenEvent.Invoke(false);
        s.Host.Advance(0.2f);

        Assert.True(s.Screen.gameObject.ActiveSelf);
        Assert.Equal(LevelScreen.ScreenDragThreshold, s.EventSystem.pixelDragThreshold);
        // Slot 13 is the last of the 14 levels, so its flag shows that the reload reached the end
        // of the row within 0.2 seconds.
        Assert.True(s.Slot(13)._isItemLoaded);
        Assert.Equal(new Color32(10, 10, 200, 255), s.Slot(0).levelIcon!.sprite!.texture.GetPixel32(0, 0));
        Assert.True(old.IsDestroyed);
    }

    [Fact]
    public void A_game_without_built_levels_shows_one_empty_page()
    {
        using var content = new LevelContent(jigsaw: 30);
        using var s = new LevelScreenHost(content);
        s.Open(GameType.PutIn);

        Assert.True(s.Screen.gameObject.ActiveSelf);
        // The page count is 0 although the first page object is active, so code that uses pages
        // must allow for zero.
        Assert.Equal(0, s.Screen.pages);
        Assert.True(s.Screen.snapChildObj[0].ActiveInHierarchy);
        Assert.Empty(s.ShownSlots());
        Assert.False(s.Points.buttonLeft!.ActiveSelf || s.Points.buttonRight!.ActiveSelf);
        // The fixture holds levels and no interface art, whose absence is reported on its own.
        Assert.DoesNotContain(s.Host.LogEntries, e => e.Level == LogLevel.Error && !e.Message.StartsWith("____", StringComparison.Ordinal)
                                                      && !e.Message.StartsWith("Missing sprite 'UI/", StringComparison.Ordinal));
    }

    [Fact]
    public void Switching_games_prepares_every_slot_again()
    {
        using var content = new LevelContent(jigsaw: 30, mixup: 5);
        using var s = new LevelScreenHost(content);
        s.Open(GameType.Jigsaw);
        s.Screen.OnBtnBackClick();
        s.Host.Step();
        s.Open(GameType.Merge);

        // Jigsaw's 30 levels had filled more slots than Merge's 5 need, so slots left over from
        // the first game would show up here.
        Assert.Equal(Enumerable.Range(0, 5), s.ShownSlots());
        Assert.Equal("5", s.Slot(4).levelText!.text);
        Assert.Same(s.Icons!.MixupIcons[4], s.Slot(4).levelIcon!.sprite);
        Assert.False(s.Screen.snapChildObj[1].ActiveSelf);
    }

    [Fact]
    public void An_image_update_reloads_only_the_slot_of_that_level()
    {
        using var content = new LevelContent(painting: 5);
        using var s = new LevelScreenHost(content);
        s.Open(GameType.Painting);
        Assert.Null(s.Slot(2).tempTex);

        SavePainting(s, 3, new Color32(1, 2, 250, 255));
        // Level 4 also has a new file, but the event names only level 3. Slot 3 staying without a
        // tempTex proves that its file was not read.
        SavePainting(s, 4, new Color32(1, 250, 2, 255));
        s.GameBus.UpdateImages.Invoke(3);

        Assert.Equal(new Color32(1, 2, 250, 255), s.Slot(2).levelIcon!.sprite!.texture.GetPixel32(0, 0));
        Assert.Same(s.Icons!.DrawIcons[2], s.Slot(2).paintingOutline!.sprite);
        Assert.Null(s.Slot(3).tempTex);
    }
}
