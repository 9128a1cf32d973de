/*
 * Plays the game's start on a headless host and checks the loading bar, the hand-over to the menu,
 * the opening sounds and the play log. The constructor writes a small asset folder, which most of
 * the tests start the game on, and Dispose removes it; xUnit makes a new instance for each test,
 * so no two tests share one. Time moves only when a test steps the host, one sixtieth of a second
 * a frame, so durations can be checked as frame counts. The play log is the exception: it opens in
 * real time and has to be waited for.
 */
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Tests.Media;
using Playroom.Tests.Support;

namespace Playroom.Tests.Startup;

/// <summary>From a cold start to the main menu, frame by frame.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "playroom-startup-" + Guid.NewGuid().ToString("N"));

    public StartupTests()
    {
        // Sound files are all the menu needs to be heard; pictures may be missing.
        var sounds = Path.Combine(_assets, "Sounds");
        Directory.CreateDirectory(sounds);
        foreach (var name in new[] { "FinalSound", "MenuBG", "MenuBtnClick" })
            File.WriteAllBytes(Path.Combine(sounds, name + ".wav"), MediaFiles.Wav(name == "MenuBG" ? 20f : 1.5f));
        var data = Path.Combine(_assets, "Data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "EncryptKey.json"), "{\"key\":\"test-key\"}");
    }

    public void Dispose()
    {
        // A folder that can't be deleted because of an IOException is left in the temp directory,
        // so cleanup doesn't turn a passed test into a failed one.
        try { Directory.Delete(_assets, true); }
        catch (IOException) { }
    }

    private HeadlessHost Start(Action<GameRun>? configure = null) => HeadlessHost.StartGame(assetsDir: _assets, configure: configure);

    /// <summary>
    /// The mask's Z padding hides the unfilled part of the bar. Padding equal to the full width
    /// gives 0, a quarter of the width gives 0.75, and no padding gives 1.
    /// </summary>
    private static float ShownRatio(InitialLoadingManager m) =>
        1f - m.rectMask!.padding.Z / m.progressDisplayedOriginalWidth;

    [Fact]
    public void The_bar_fills_in_eight_rising_steps_then_full_and_the_menu_takes_over()
    {
        using var host = Start();
        var manager = host.Find<InitialLoadingManager>()!;
        Assert.Equal(0f, ShownRatio(manager));

        var shown = new List<float> { 0f };
        SceneObject? menu = null;
        var menuFrame = -1;
        // The limit of 400 frames is about 6.7 seconds of game time. If the menu hasn't come by
        // then, the loop ends with menu null and the first assertion below fails.
        for (var frame = 0; frame < 400 && menuFrame < 0; frame++)
        {
            host.Step();
            if (!manager.IsDestroyed && manager.rectMask != null)
            {
                var r = ShownRatio(manager);
                // Only changes are recorded, so a bar that rests for many frames adds one entry.
                // The list starts with 0, so there is a last entry to compare with.
                if (r != shown[^1]) shown.Add(r);
            }
            menu = host.Find("GameCanvas/GameBaseHolder/MenuScreen");
            if (menu != null) menuFrame = host.Engine.Time.frameCount;
        }

        Assert.NotNull(menu);
        Assert.Equal(10, shown.Count); // empty, eight steps, full
        // Eight steps share the first 0.9 of the bar, 0.1125 each. A step may be drawn up to half
        // a step ahead: the first lies between 0.1125 and about 0.169, the eighth between 0.9 and
        // about 0.956.
        var step = 0.9f / 8;
        for (var i = 1; i <= 8; i++)
            Assert.InRange(shown[i], step * i, step * i + step / 2 + 1e-5f);
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.Second > p.First));
        Assert.Equal(1f, shown[^1], 4);

        // The menu sits first under the holder; the loading canvas is on top of everything while it fades.
        Assert.Equal(0, menu!.Transform.GetSiblingIndex());
        var loadingCanvas = host.Find("GameCanvas/InitialLoadingCanvas")!;
        Assert.NotNull(loadingCanvas);
        var group = loadingCanvas.GetComponent<CanvasGroup>()!;
        // After 36 frames the canvas must be partly transparent; 42 frames later, 1.3 seconds
        // after the menu appeared, it must be gone together with its manager.
        host.Advance(0.6f);
        Assert.InRange(group.alpha, 0.05f, 0.95f);
        host.Advance(0.7f);
        Assert.Null(host.Find("GameCanvas/InitialLoadingCanvas"));
        Assert.True(manager.IsDestroyed);
        Assert.True(host.Logged("--- loadingFadeOutTween.onComplete", LogLevel.Debug));
        Assert.True(host.Run.Menu.MainCanvasScaleFactor > 0f);
    }

    [Fact]
    public void The_pictures_decoded_while_the_window_opens_are_those_the_loading_screen_itself_shows()
    {
        // The built assets: the loading screen's art by its file names.
        using var host = HeadlessHost.StartGame();
        host.Step();
        var manager = host.Find<InitialLoadingManager>()!;
        // The menu hangs below the loading canvas at this point, so its graphics are left out.
        // Sets are compared, so order and repeated pictures don't matter.
        var shown = manager.initialLoadingCanvasObject.GetComponentsInChildren<Graphic>(includeInactive: true)
            .Where(g => !g.transform.IsChildOf(manager.menuScreen.Transform))
            .Select(g => g.mainTexture?.name)
            .ToHashSet();
        Assert.Equal(shown, LoadingScene.FirstPictures.ToHashSet<string?>());
    }

    [Fact]
    public void The_entrance_sound_then_the_music_and_the_sway_follow_the_menu()
    {
        using var host = Start();
        Assert.True(host.RunUntil(() => host.Find("GameCanvas/GameBaseHolder/MenuScreen") != null, 10f));
        // The frame the menu was found in is the zero point for both sound delays below.
        var enabledFrame = host.Engine.Time.frameCount;
        var audio = (HeadlessAudio)host.Engine.Backends.Audio;

        host.Advance(2.3f);
        // Single throws when a clip was played twice or not at all, so these lines also check that
        // each sound starts exactly once.
        var final = audio.Played.Single(p => p.Clip == "FinalSound");
        var music = audio.Played.Single(p => p.Clip == "MenuBG");
        // At 60 frames a second this range admits 6 to 8 frames after the menu, and the music's
        // range below admits 120 to 123.
        Assert.InRange((final.Frame - enabledFrame) * HeadlessHost.FrameTime, 0.09f, 0.14f);
        Assert.InRange((music.Frame - enabledFrame) * HeadlessHost.FrameTime, 1.99f, 2.06f);
        Assert.True(music.Loop);
        Assert.Equal(0.7f, music.Volume, 3);

        var buttons = host.Find<MenuAnimation>()!._gameButtonObjectList;
        var peaks = new float[4];
        for (var f = 0; f < 150; f++)
        {
            host.Step();
            for (var i = 0; i < 4; i++)
            {
                // The angle is taken as a signed turn from zero, so a lean of 353 degrees counts
                // as -7 and the direction of the sway is kept.
                var angle = Mathf.DeltaAngle(0f, buttons[i].Transform.localRotation);
                if (MathF.Abs(angle) > MathF.Abs(peaks[i])) peaks[i] = angle;
            }
        }
        Assert.Equal(7f, peaks[0], 1);
        Assert.Equal(-7f, peaks[1], 1);
        Assert.Equal(7f, peaks[2], 1);
        Assert.Equal(-7f, peaks[3], 1);
    }

    [Fact]
    public void The_start_is_reported_and_a_second_game_tap_is_ignored()
    {
        // Headless frames run faster than the service's answer; let it answer at once.
        using var host = Start(run => run.AnalyticsManager.ReadinessDelay = TimeSpan.FromMilliseconds(1));
        host.Step();
        // No frames run during this wait, so loading can't finish before the log is open. Events
        // raised earlier would be dropped and the checks on the file would fail.
        Assert.True(SpinWait.SpinUntil(() => host.Run.AnalyticsManager.app != null, TimeSpan.FromSeconds(30)), "the play log never opened");
        Assert.True(host.RunUntil(() => host.Find("GameCanvas/GameBaseHolder/MenuScreen") != null, 10f));
        // The fading loading canvas covers the menu and takes touches until it is gone.
        host.Advance(1.5f);

        var menu = host.Find<MenuAnimation>()!;
        // Both centres are read before the first tap, so the second tap lands where the last
        // button stood before the menu reacted.
        var first = menu._gameButtonObjectList[0].RectTransform()!.WorldRect.center;
        var last = menu._gameButtonObjectList[3].RectTransform()!.WorldRect.center;
        host.Tap(first.X, first.Y);
        host.Tap(last.X, last.Y);
        host.Step();

        Assert.Single(host.LogEntries, e => e.Message == "________ShowLevelsDelay");
        Assert.False(menu._areButtonsEnabled);
        // The file must be read while the host is alive, because disposing it deletes the data
        // folder it made.
        var lines = File.ReadAllLines(Path.Combine(host.DataDir, "analytics.jsonl"));
        Assert.Contains(lines, l => l.Contains("\"initial_load_complete\""));
        Assert.Contains(lines, l => l.Contains("\"menu_sub_game_button_click_matchem\""));
        Assert.DoesNotContain(lines, l => l.Contains("menu_sub_game_button_click_painting"));
    }
}
