/*
 * Plays the Coloring game from the menu with its built levels, using the shared helpers to open a
 * level, pick a colour and paint. Pixel snapshots taken before and after each action show what
 * changed on the two canvases of a sheet, the picture and the page around it. The classes cover
 * painting and undo, paintings kept across levels and restarts, and page turns with the
 * celebration of a finished picture.
 */
using Playroom.Engine;
using Playroom.Games.Coloring;
using Playroom.Tests.Content;
using static Playroom.Tests.Coloring.ColoringGame;

namespace Playroom.Tests.Coloring;

/// <summary>The Coloring game through the whole game and its real levels: where a stroke paints, and undo.</summary>
public class ColoringPaintingTests
{
    [Fact]
    public void A_stroke_paints_only_the_zone_it_starts_in_and_a_fresh_level_is_white_inside()
    {
        using var host = Start();
        var m = Open(host, 1);
        var sheet = Sheet(m);
        var canvas = sheet._mainPixelData!;
        var zones = sheet._filterPixelData!;
        // A fresh canvas is derived from the zone map: pixels with alpha above 100 start white,
        // and the others keep the map's own colour.
        for (var i = 0; i < canvas.Pixels.Length; i++)
            Assert.Equal(zones.Pixels[i].a > 100 ? new Color32(255, 255, 255, 255) : zones.Pixels[i], canvas.Pixels[i]);
        var before = Pixels(canvas);

        // A colour has to be picked first; without one a stroke paints nothing.
        TapObject(host, Buttons(m)[4].gameObject);
        var at = InsideZone(sheet, margin: 20);
        // From inside the zone to well past its edge.
        host.Drag(ScreenOf(sheet._painter!, at.x, at.y), ScreenOf(sheet._painter!, at.x + 400, at.y), steps: 20);

        // The map gives the zone its colour, so every pixel that changed must carry the colour
        // found under the start of the stroke.
        var zone = zones.GetPixel(at.x, at.y);
        var changed = 0;
        for (var i = 0; i < canvas.Pixels.Length; i++)
        {
            if (canvas.Pixels[i] == before[i]) continue;
            changed++;
            Assert.Equal(zone, zones.Pixels[i]);
        }
        // Makes sure the loop above had something to check: a stroke that painted nothing would
        // otherwise pass.
        Assert.True(changed > 500, $"only {changed} pixels painted");
    }

    [Fact]
    public void Without_a_colour_or_from_an_outline_a_stroke_paints_nothing()
    {
        using var host = Start();
        var m = Open(host, 2);
        var sheet = Sheet(m);
        var before = Pixels(sheet._mainPixelData!);
        var at = InsideZone(sheet);

        // No colour button has been tapped since the level opened, so both the canvas and the
        // drawing sound must stay untouched.
        PaintPicture(host, sheet, at);
        Assert.Equal(0, Differences(before, sheet._mainPixelData!.Pixels));
        Assert.DoesNotContain(host.Fake.Audio.Played, p => p.Clip == SoundsTitles.Draw3);

        // From the first outline pixel left of the zone, across the zone.
        TapObject(host, Buttons(m)[0].gameObject);
        var zones = sheet._filterPixelData!;
        // Walks left from inside the zone to the first edge pixel that is not fully transparent,
        // because IsEdgeColor can also hold where alpha is 0. This relies on an outline lying to
        // the left of the starting point.
        var x = at.x;
        while (!DrawingFilterTexture.IsEdgeColor(zones.GetPixel(x, at.y)) || zones.GetPixel(x, at.y).a == 0) x--;
        host.Drag(ScreenOf(sheet._painter!, x, at.y), ScreenOf(sheet._painter!, at.x, at.y), steps: 10);
        Assert.Equal(0, Differences(before, sheet._mainPixelData.Pixels));

        // The same drag the other way paints.
        host.Drag(ScreenOf(sheet._painter!, at.x, at.y), ScreenOf(sheet._painter!, x, at.y), steps: 10);
        // Shows that the drag before it failed because of where it began, and not because this
        // line across the zone cannot be painted.
        Assert.NotEqual(0, Differences(before, sheet._mainPixelData.Pixels));
    }

    [Fact]
    public void Undo_takes_back_the_last_strokes_of_picture_and_page_within_the_current_level()
    {
        using var host = Start();
        var m = Open(host, 2);
        var sheet = Sheet(m);
        // Snapshots of the picture and the page before the first stroke; each undo below is
        // compared with the state just before the stroke it should take back.
        var picture0 = Pixels(sheet._mainPixelData!);
        var page0 = Pixels(sheet._bgPixelData!);
        TapObject(host, Buttons(m)[7].gameObject);
        PaintPicture(host, sheet, InsideZone(sheet));
        var picture1 = Pixels(sheet._mainPixelData!);
        // The page is painted after the picture, so the first undo must restore the page alone and
        // the second the picture: one history covers both canvases in order.
        PaintPage(host, sheet);
        Assert.NotEqual(0, Differences(page0, sheet._bgPixelData!.Pixels));

        var undo = host.Find("BtnUndo")!;
        TapObject(host, undo);
        Assert.Equal(0, Differences(page0, sheet._bgPixelData!.Pixels));
        Assert.Equal(0, Differences(picture1, sheet._mainPixelData!.Pixels));
        TapObject(host, undo);
        Assert.Equal(0, Differences(picture0, sheet._mainPixelData!.Pixels));

        // Leaves a stroke of level 2 that could still be undone, then moves to level 3, where undo
        // must not bring any of it back.
        PaintPicture(host, sheet, InsideZone(sheet));
        Next(host, m, 3);
        var fresh = Pixels(sheet._mainPixelData!);
        TapObject(host, undo);
        Assert.Equal(0, Differences(fresh, sheet._mainPixelData!.Pixels));
    }
}

/// <summary>The Coloring game through the whole game: paintings are kept across Next, back and closing the game.</summary>
public class ColoringKeptPaintingsTests
{
    [Fact]
    public void A_painting_is_there_again_after_Next_and_coming_back_to_the_level()
    {
        using var host = Start();
        var m = Open(host, 1);
        var sheet = Sheet(m);
        TapObject(host, Buttons(m)[6].gameObject);
        PaintPicture(host, sheet, InsideZone(sheet));
        PaintPage(host, sheet);
        var picture = Pixels(sheet._mainPixelData!);
        var page = Pixels(sheet._bgPixelData!);

        Next(host, m, 2);
        // Level 2 has not been painted, so it must equal the picture generated from its own zones;
        // a difference would mean that level 1's paint had come along.
        Assert.Equal(0, Differences(PaintingLevel.CreateMainTextureFromZonesTexture(sheet._filterPixelData!.Texture!).GetPixels32(),
            sheet._mainPixelData!.Pixels));

        TapObject(host, host.Find("BtnBack")!);
        Assert.True(host.RunUntil(() => host.Find("Coloring") == null, 3f), "back did not leave the game");
        // The returned manager is not needed: the one in m stays in use across leaving and
        // reopening the game, and only its sheet is fetched again.
        Open(host, 1);

        Assert.Equal(0, Differences(picture, Sheet(m)._mainPixelData!.Pixels));
        Assert.Equal(0, Differences(page, Sheet(m)._bgPixelData!.Pixels));
    }

    [Fact]
    public void Closing_the_game_mid_painting_keeps_the_painting_for_the_next_start()
    {
        using var host = Start();
        var m = Open(host, 3);
        var sheet = Sheet(m);
        TapObject(host, Buttons(m)[2].gameObject);
        PaintPicture(host, sheet, InsideZone(sheet));
        PaintPage(host, sheet);
        var picture = Pixels(sheet._mainPixelData!);
        var page = Pixels(sheet._bgPixelData!);

        // The game closes straight after the strokes, with no Next or back between them, so the
        // painting must be kept without the player leaving the level.
        host.Restart();
        WaitForMenu(host);
        // Unlike after the back button, the restart builds the game anew, so m must be replaced
        // before its sheet is read.
        m = Open(host, 3);

        Assert.Equal(0, Differences(picture, Sheet(m)._mainPixelData!.Pixels));
        Assert.Equal(0, Differences(page, Sheet(m)._bgPixelData!.Pixels));
        Assert.True(File.Exists(Path.Combine(host.DataDir, "Icons_18", "3.png")));
    }

    [Fact]
    public void Turning_pages_gives_back_the_pictures_of_the_levels_left_behind()
    {
        using var host = Start();
        var m = Open(host, 5);
        var outlines = new List<Texture2D> { Sheet(m)._outlineImage!.sprite!.texture };
        Next(host, m, 6);
        // Measured after one page turn, so that anything loaded by turning pages in general is
        // already counted in the baseline.
        var cached = host.Engine.Resources.LoadedCount;
        for (var level = 7; level <= 10; level++)
        {
            // Taken before each turn, so the list ends up with the outlines of levels 5 to 9,
            // while level 10 is the one on show.
            outlines.Add(Sheet(m)._outlineImage!.sprite!.texture);
            Next(host, m, level);
        }

        // If pages left behind kept their assets, four more turns would push the count above the
        // baseline.
        Assert.True(host.Engine.Resources.LoadedCount <= cached, $"{host.Engine.Resources.LoadedCount} assets cached, {cached} before");
        Assert.All(outlines, t => Assert.True(t.IsDestroyed));
        // The level on show must keep its texture; releasing too much would fail here.
        Assert.False(Sheet(m)._outlineImage!.sprite!.texture.IsDestroyed);
    }
}

/// <summary>The Coloring game through the whole game: Next, the level page, and the celebration of a finished picture.</summary>
public class ColoringPageTests
{
    // From the last level Next wraps round to the first; from the end of a page it turns to the next page.
    public static TheoryData<int, int, int> PageTurns => new()
    {
        { BuiltContent.PictureCount, 1, 0 },
        { 12, 13, 1 },
    };

    [Theory]
    [MemberData(nameof(PageTurns))]
    public void Next_turns_the_page_to_the_following_level_and_stores_its_level_page(int level, int next, int page)
    {
        using var host = Start();
        var m = Open(host, level);
        Assert.Equal(BuiltContent.PictureCount, m.LevelCount());

        TapObject(host, NextButton(host)!);
        // Two frames after the tap the turn is still under way, which is when the blocking panel
        // must exist; it has to be gone once the next level is reached.
        host.Step(2);
        Assert.True(host.Find("BlockPanel") != null, "the page turn is not blocked");
        Next(host, m, next);

        Assert.Equal(next, host.Find<SceneController>()!.currentLevel);
        // The stored page index counts from 0: moving from level 12 to 13 stores 1, and wrapping
        // round to level 1 stores 0.
        Assert.Equal(page, host.Run.LevelStatusController.GetLevelsPageIndex(GameType.Painting));
        Assert.Null(host.Find("BlockPanel"));
        Assert.Contains(host.Fake.Audio.Played, p => p.Clip == SoundsTitles.PageSwipe);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_finished_picture_is_celebrated_once_per_level_start_and_undo_does_not_replay_it(bool muted)
    {
        using var host = Start();
        // Muting takes away the final sound only; the completion event and the flying pieces are
        // expected in both cases.
        host.Find<SoundsManager>()!.IsSoundsMute = muted;
        var m = Open(host, 1);
        var completions = 0;
        m.gameCompleteEvent.AddListener(() => completions++);
        var sheet = Sheet(m);
        TapObject(host, Buttons(m)[5].gameObject);

        PaintPicture(host, sheet, InsideZone(sheet));
        host.Advance(0.6f);
        // One stroke does not finish the picture, so the wait before it must bring no completion.
        Assert.Equal(0, completions);

        // The sound is counted from this baseline, so only one played from here on is taken as the
        // celebration: one more when unmuted, none when muted.
        var finals = host.Fake.Audio.Played.Count(p => p.Clip == SoundsTitles.FinalSound);
        sheet._painter!.GetComponent<AutoFill>()!.SetColors(m.CurrentData!.Colors);
        // Fills what is still white directly through the component, so that the stroke after it
        // ends on a finished picture.
        sheet._painter.GetComponent<AutoFill>()!.Fill();
        PaintPicture(host, sheet, InsideZone(sheet, skip: 3));
        host.Advance(0.3f);
        Assert.Equal(1, completions);
        Assert.Equal(finals + (muted ? 0 : 1), host.Fake.Audio.Played.Count(p => p.Clip == SoundsTitles.FinalSound));
        Assert.True(host.Find<PaintingCelebration>()!.LivePieces > 0);

        host.Advance(0.6f);
        // Undo followed by two more strokes gives the game several chances to find the picture
        // finished again; the count must stay at 1.
        TapObject(host, host.Find("BtnUndo")!);
        PaintPicture(host, sheet, InsideZone(sheet, skip: 3));
        PaintPicture(host, sheet, InsideZone(sheet, skip: 6));
        host.Advance(1f);
        Assert.Equal(1, completions);

        // Leaving keeps the finished picture; starting the level again allows the feedback again.
        TapObject(host, host.Find("BtnBack")!);
        Assert.True(host.RunUntil(() => host.Find("Coloring") == null, 3f));
        Open(host, 1);
        TapObject(host, Buttons(m)[5].gameObject);
        // The kept picture is still full, so a single stroke is enough to finish it again, and the
        // count goes from 1 to 2.
        PaintPicture(host, sheet, InsideZone(sheet));
        host.Advance(0.6f);
        Assert.Equal(2, completions);
    }
}
