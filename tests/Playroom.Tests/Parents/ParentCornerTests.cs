/*
 * Drives the parents' corner by taps on a headless run of the whole game, then checks the open
 * window, the engine's state and the files on disk. A test reaches the window through OpenCorner,
 * which holds the button and answers the gate, and Tab then leaves the opening Sound page for
 * another. To show that a choice was saved, tests restart the game and fetch the managers, the
 * window and the corner again before asserting. Painting and export tests put PNG files straight
 * into the data folder and decode what comes out.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Playroom.Tests.Windows;

namespace Playroom.Tests.Parents;

/// <summary>Each action of the parents' corner, driven by taps in the whole game.</summary>
public sealed class ParentCornerTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so no case sees another's
    /// saves. Created without a folder, ParentsGame makes its own under the temp path and deletes
    /// it on Dispose.
    /// </summary>
    private readonly ParentsGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Holds only the game reference and reads the host's play records at the moment of the call,
    /// so it can be used after a Restart as well.
    /// </summary>
    private HeadlessAudioRecords Audio => new(_game);

    /// <summary>
    /// The enum value doubles as the index into the tabs, so their order has to match Page. The
    /// check on CurrentPage makes a tap that missed fail here and not later in the test.
    /// </summary>
    private void Tab(ParentCornerWindow corner, ParentCornerWindow.Page page)
    {
        _game.Tap(corner.tabs[(int)page].gameObject);
        Assert.Equal(page, corner.CurrentPage);
    }

    /// <summary>A tap on a slider's track at a fraction of its length.</summary>
    private void SetSlider(VolumeSlider slider, float at)
    {
        // The point is worked out in the track's own space at middle height, then turned into the
        // position Tap takes. With xMin -100, width 200 and a fraction of 0.25 the local x is -100
        // + 50 = -50.
        var rt = slider.track!;
        var r = rt.rect;
        var p = rt.TransformPoint(new Vector2(r.xMin + r.width * at, r.center.Y));
        _game.Tap(p);
    }

    /// <summary>
    /// The path is relative to the corner's root. Hidden children have to be found too, since the
    /// read-only test looks up its sign while it is inactive; a wrong path throws with its name.
    /// </summary>
    private SceneObject Child(ParentCornerWindow corner, string path) =>
        corner.transform.Find(path)?.SceneObject ?? throw new InvalidOperationException("no " + path);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_corner_shows_its_read_only_sign_only_while_progress_cannot_be_saved(bool refused)
    {
        // The failure is reported before the corner opens, so this covers the state the window
        // picks up on opening, not a change while it is shown.
        if (refused) _game.Host.Engine.SaveStatus.ReportFailure(SaveStatus.DataKind, "the folder refuses writes");
        var corner = _game.OpenCorner();
        Assert.Equal(refused, Child(corner, "Panel/ReadOnlySign").ActiveInHierarchy);
    }

    /// <summary>
    /// Two sliders at different values, 0.4 and 0.25, so that swapping music and sounds anywhere on
    /// the way to the save and back would be noticed.
    /// </summary>
    [Fact]
    public void Volumes_apply_at_once_and_are_kept_across_a_restart()
    {
        var corner = _game.OpenCorner();
        var sounds = _game.Host.Find<SoundsManager>()!;
        Assert.Equal((1f, 1f), (corner.musicSlider!.Value, corner.soundsSlider!.Value));

        SetSlider(corner.musicSlider, 0.4f);
        // The background source plays at 0.7 of the slider's value, so 0.4 gives 0.28. A full
        // slider therefore means 0.7 on the source, not 1.
        Assert.Equal(0.7f * 0.4f, sounds.background.volume, 0.01f);
        SetSlider(corner.soundsSlider, 0.25f);
        // Sounds were at full volume until this tap, so a last click at 0.25 shows that one was
        // played with the new value already in force.
        var click = Audio.Last(SoundsTitles.MenuBtnClick);
        Assert.Equal(0.25f, click.Volume, 0.01f);
        // The whitespace before the percent sign may be another character than a plain space, such
        // as a no-break space, so it is normalised before comparing.
        Assert.Equal("40 %", Regex.Replace(corner.musicSlider.valueText!.text, @"\s", " "));

        _game.Restart();
        sounds = _game.Host.Find<SoundsManager>()!;
        // Compared without a tolerance: the values began as tap positions, yet must come back from
        // the save as exactly 0.4f and 0.25f.
        Assert.Equal((0.4f, 0.25f), (sounds.MusicVolume, sounds.SoundsVolume));
        Assert.Equal("MenuBG", sounds.background.clip?.name);
        Assert.Equal(0.7f * 0.4f, sounds.background.volume, 0.01f);
        corner = _game.OpenCorner();
        Assert.Equal((0.4f, 0.25f), (corner.musicSlider!.Value, corner.soundsSlider!.Value));
        Assert.Equal(0.25f, Audio.Last(SoundsTitles.MenuBtnClick).Volume, 0.01f);
        // The mute switch still silences the music whatever its volume.
        sounds.IsMusicMute = true;
        Assert.True(sounds.background.mute);
    }

    /// <summary>
    /// Steps count from "All games" at 0, so 3 lands on Jigsaw and 4 on Painting. The rows that
    /// matter most are 3 with the tick, where paintings must stay because another game is chosen,
    /// and 0 without it, where Coloring starts over but its paintings stay. The last row cancels,
    /// so nothing may be reset.
    /// </summary>
    public static TheoryData<int, bool, bool, GameType[]> StartOverCases => new()
    {
        // steps from "All games", tick "also delete the paintings", confirm, games that start over
        { 3, false, true, new[] { GameType.Jigsaw } },
        { 3, true, true, new[] { GameType.Jigsaw } },
        { 4, true, true, new[] { GameType.Painting } },
        { 4, false, true, new[] { GameType.Painting } },
        { 0, false, true, new[] { GameType.Merge, GameType.PutIn, GameType.Jigsaw, GameType.Painting } },
        { 0, true, true, new[] { GameType.Merge, GameType.PutIn, GameType.Jigsaw, GameType.Painting } },
        { 1, false, false, Array.Empty<GameType>() },
    };

    [Theory]
    [MemberData(nameof(StartOverCases))]
    public void Start_over_resets_the_chosen_game_only_after_confirming_and_keeps_paintings_unless_ticked(
        int steps, bool tick, bool confirm, GameType[] reset)
    {
        // Each game is given something to lose in all three places a reset must clear: level
        // progress, the page index and the hint key. The values differ from the 0 or missing key
        // expected after a reset, otherwise the later checks would pass without one.
        var games = new[] { GameType.Merge, GameType.PutIn, GameType.Jigsaw, GameType.Painting };
        foreach (var g in games)
        {
            // Progress is set twice on the same level because each call counts as one completion;
            // a game that is kept must later report 2.
            _game.Host.Run.SaveManager.SetLevelProgress((int)g, 3);
            _game.Host.Run.SaveManager.SetLevelProgress((int)g, 3);
            _game.Host.Run.LevelStatusController.SetLevelsPageIndex(g, 1);
            _game.Host.Engine.PlayerPrefs.SetInt(g + Const.HintSave, 1);
        }
        var painting = WritePainting(_game.DataDir, 2, new Color32(200, 40, 90, 255));

        var corner = _game.OpenCorner();
        Tab(corner, ParentCornerWindow.Page.StartOver);
        // Each tap on Next moves the choice on by one game; zero steps leave it on "All games".
        for (var i = 0; i < steps; i++) _game.Tap(Child(corner, "Panel/PageArea/StartOverPage/Next"));
        if (tick) _game.Tap(corner.deletePaintingsTick!.gameObject);
        _game.Tap(Child(corner, "Panel/PageArea/StartOverPage/StartOverButton"));
        // Asking to start over only opens the confirmation. Either answer has to close it again,
        // and only ConfirmButton may change the saves.
        Assert.True(corner.confirmPanel!.ActiveSelf);
        _game.Tap(Child(corner, confirm ? "Confirm/Card/ConfirmButton" : "Confirm/Card/CancelButton"));
        Assert.False(corner.confirmPanel.ActiveSelf);

        foreach (var g in games)
        {
            // The hint is checked by the presence of its key, so a reset has to delete the key;
            // writing 0 to it would not do. Progress and page index are read back as 0.
            var gone = reset.Contains(g);
            Assert.Equal(gone ? 0 : 2, _game.Host.Run.SaveManager.NumberOfCompletes((int)g, 3));
            Assert.Equal(gone ? 0 : 1, _game.Host.Run.LevelStatusController.GetLevelsPageIndex(g));
            Assert.Equal(!gone, _game.Host.Engine.PlayerPrefs.HasKey(g + Const.HintSave));
        }
        // Paintings go only with the tick and only when Coloring starts over.
        Assert.Equal(!(tick && reset.Contains(GameType.Painting)), File.Exists(painting));
    }

    [Fact]
    public void Export_writes_each_painting_under_the_pictures_folder_of_user_dirs_and_never_overwrites()
    {
        // Both folders lie inside the game's temp data folder, so they are deleted with it and the
        // export never reaches the real pictures folder of the machine.
        var config = Path.Combine(_game.DataDir, "config");
        var pictures = Path.Combine(_game.DataDir, "my pictures");
        Directory.CreateDirectory(config);
        // The wanted entry comes after a comment and another directory, so the reader has to skip
        // both. The path holds a space and is absolute, unlike the $HOME form on the line before
        // it.
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"),
            "# written by the desktop\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"" + pictures + "\"\n");
        // The variable belongs to the whole process, so the finally block must put it back even
        // when an assertion fails. If it was unset, before is null and setting null removes it
        // again.
        var before = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
        try
        {
            // Level 1 has an outline in the game's content; level 99 has none; level 5 is not a picture.
            var cat = Painting(1024, 1024, (x, y) => new Color32((byte)(x / 4), (byte)(y / 4), 120, 255));
            WritePainting(_game.DataDir, 1, cat);
            // Width and height differ, and red, green and blue follow different rules, so swapped
            // sides or axes show up. The largest values are 63 * 3 = 189 and 47 * 5 = 235, so no
            // byte overflows.
            var plain = Painting(64, 48, (x, y) => new Color32(10, (byte)(x * 3), (byte)(y * 5), 255));
            WritePainting(_game.DataDir, 99, plain);
            Directory.CreateDirectory(Path.Combine(_game.DataDir, Const.RENDER_PATH));
            // Three bytes cannot be decoded as a PNG. The export must carry on past this file and
            // list level 5 as its single failure.
            File.WriteAllBytes(Path.Combine(_game.DataDir, Const.RENDER_PATH, "5.png"), new byte[] { 1, 2, 3 });

            var corner = _game.OpenCorner();
            Tab(corner, ParentCornerWindow.Page.Paintings);
            Export(corner);
            var folder = Path.Combine(pictures, "Playroom");
            var first = Directory.GetFiles(folder, "*.png").Select(Path.GetFileName).Order().ToList();
            Assert.Equal(2, first.Count);
            // Level 1 is exported under a title and level 99 under its number. Sorting puts Cat
            // before painting, which the indexes into first rely on below.
            Assert.Matches(@"^Cat-\d{4}-\d{2}-\d{2}\.png$", first[0]);
            Assert.Matches(@"^painting-99-\d{4}-\d{2}-\d{2}\.png$", first[1]);
            var report = corner.LastExport!;
            Assert.Equal(5, Assert.Single(report.Failed).Level);
            Assert.Contains(folder, corner.exportStatusText!.text);
            Assert.Contains("2", corner.exportStatusText.text);

            // Without an outline the file is the painting itself.
            var plainOut = Decode(Path.Combine(folder, first[1]!));
            Assert.Equal((64, 48), (plainOut.width, plainOut.height));
            Assert.Equal(plain.GetPixels32(), plainOut.GetPixels32());

            // With one, the painting shows wherever the outline is clear and the outline wherever it is solid.
            var outline = _game.Host.Engine.Resources.Load<Texture2D>("OutLines/p_1")!.GetPixels32();
            var catOut = Decode(Path.Combine(folder, first[0]!)).GetPixels32();
            var catIn = cat.GetPixels32();
            int clear = 0, solid = 0;
            for (var i = 0; i < catOut.Length; i++)
            {
                if (outline[i].a == 0) { Assert.Equal(catIn[i], catOut[i]); clear++; }
                else if (outline[i].a == 255) { Assert.Equal(outline[i], catOut[i]); solid++; }
            }
            // Guards against a loop that compared next to nothing. At 1024 by 1024 more than
            // 524,288 pixels must be clear and over 1000 solid.
            Assert.True(clear > catOut.Length / 2 && solid > 1000, $"{clear} clear, {solid} solid");

            // The contents are kept by name, so after the second export the old files can be shown
            // to be byte for byte the same, not merely still there.
            var bytes = first.ToDictionary(f => f!, f => File.ReadAllBytes(Path.Combine(folder, f!)));
            Export(corner);
            var second = Directory.GetFiles(folder, "*.png").Select(Path.GetFileName).Order().ToList();
            // Two old files plus two new ones. A taken name gets "-2" before its extension, and no
            // .tmp file may stay behind, in subfolders either.
            Assert.Equal(4, second.Count);
            Assert.Contains(second, f => Regex.IsMatch(f!, @"^Cat-\d{4}-\d{2}-\d{2}-2\.png$"));
            foreach (var (name, content) in bytes) Assert.Equal(content, File.ReadAllBytes(Path.Combine(folder, name)));
            Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", before);
        }
    }

    /// <summary>
    /// Advancing game time would not help here, so each round runs one frame and then sleeps 5 ms
    /// to let the writing proceed. The 60 second limit turns an export that hangs into a failed
    /// assertion.
    /// </summary>
    private void Export(ParentCornerWindow corner)
    {
        _game.Tap(corner.exportButton!.gameObject);
        // The files are written aside from the frames, so the wait is in real time.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (corner.IsExporting && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            _game.Host.Step();
            Thread.Sleep(5);
        }
        Assert.False(corner.IsExporting, "the export did not finish");
    }

    [Fact]
    public void Under_the_kiosk_lock_the_window_refuses_to_close_until_the_corners_quit()
    {
        var corner = _game.OpenCorner();
        Tab(corner, ParentCornerWindow.Page.Screen);
        // The quit button shows only under the lock, when the window's own close is refused.
        Assert.False(corner.quitButton!.ActiveSelf);
        _game.Tap(corner.kioskTick!.gameObject);
        var window = _game.Host.Fake.Window;
        Assert.True(window.Fullscreen);
        Assert.True(window.CloseLocked);
        Assert.True(corner.quitButton.ActiveSelf);

        window.RequestClose();
        // Frames run on after the request so that a delayed quit would also be caught. With the
        // lock holding, the frame limit is what ends this run.
        _game.Host.Engine.Run(maxFrames: 30);
        Assert.False(window.ShouldClose);
        Assert.False(_game.Host.Engine.QuitRequested);

        // Saved: the next start is locked too.
        _game.Restart();
        window = _game.Host.Fake.Window;
        Assert.True(window.CloseLocked && window.Fullscreen);
        window.RequestClose();
        Assert.False(window.ShouldClose);

        corner = _game.OpenCorner();
        // No tab is tapped after the restart, so the quit button has to be within reach on the
        // opening page. It must end the game even though the window is still locked.
        _game.Tap(corner.quitButton!);
        Assert.True(_game.Host.Engine.QuitRequested);
        _game.Host.Engine.Run(maxFrames: 5);
    }

    /// <summary>
    /// The tick is tapped twice, on and then off, so this checks that fullscreen, the close lock
    /// and the quit button are all undone together.
    /// </summary>
    [Fact]
    public void Turning_the_kiosk_lock_off_lets_the_window_close_and_leave_fullscreen()
    {
        var corner = _game.OpenCorner();
        Tab(corner, ParentCornerWindow.Page.Screen);
        _game.Tap(corner.kioskTick!.gameObject);
        _game.Tap(corner.kioskTick.gameObject);
        var window = _game.Host.Fake.Window;
        Assert.False(window.Fullscreen || window.CloseLocked || corner.quitButton!.ActiveSelf);
        window.RequestClose();
        Assert.True(window.ShouldClose);
    }

    /// <summary>
    /// Button names repeat between screens, so a part of the path narrows the search, and Single
    /// throws unless exactly one button is left. The result is sizeDelta, which does not include
    /// localScale.
    /// </summary>
    private Vector2 Size(string name, string under) =>
        _game.Host.FindAll<LargeButton>(includeInactive: true)
            .Single(b => b.gameObject.Name == name && b.gameObject.Path.Contains(under, StringComparison.Ordinal))
            .gameObject.RectTransform()!.sizeDelta;

    /// <summary>Opens Coloring level 1: the back button's size, the palette's cell size and columns, each colour button's screen rectangle.</summary>
    private (Vector2 Back, float Cell, int Columns, List<Rect> Buttons) Palette()
    {
        // Opens the level directly instead of through the menu, then gives the screen 1.2 seconds
        // before anything is measured.
        var manager = Coloring.ColoringGame.Open(_game.Host, 1);
        _game.Host.Advance(1.2f);
        var grid = manager.colorContainer!.layoutGroup!;
        var rects = manager.colorContainer.colorItems.Select(i => i.gameObject.RectTransform()!.WorldRect).ToList();
        return (Size("BtnBack", "Coloring"), grid.cellSize.X, grid.constraintCount, rects);
    }

    /// <summary>Taps the Jigsaw button of the menu and waits for its level screen: the back button's and the next-page arrow's sizes.</summary>
    private (Vector2 Back, Vector2 Arrow) LevelScreen()
    {
        // Needs the menu on screen, so it has to run before Palette or after a Restart. The screen
        // and its arrow may appear at different times, so the wait is for both.
        _game.Tap(_game.Host.Find<MenuAnimation>()!._gameButtonObjectList[(int)MenuButtons.Jigsaw]);
        Assert.True(_game.Host.RunUntil(() => _game.Host.Find<LevelScreen>() != null && _game.Host.Find("ButtonRight") != null, 6f));
        _game.Host.Advance(0.5f);
        return (Size("BackButton", "LevelScreen"), _game.Host.Find("ButtonRight")!.RectTransform()!.sizeDelta);
    }

    [Fact]
    public void Large_buttons_grow_the_back_buttons_arrows_palette_and_the_corners_own_controls_and_stay_on()
    {
        // Normal sizes are measured first, with the option still off. The restart then brings back
        // the menu, which OpenCorner needs.
        var normalScreen = LevelScreen();
        var normal = Palette();
        _game.Restart();

        var corner = _game.OpenCorner();
        Tab(corner, ParentCornerWindow.Page.Screen);
        var tabScale = corner.tabs[0].transform.localScale.X;
        _game.Tap(corner.largeButtonsTick!.gameObject);
        // The corner's own controls grow through localScale and at once. The tab is compared with
        // its earlier scale, which need not be 1, whereas the slider is expected at 1.3 outright.
        Assert.Equal(tabScale * 1.3f, corner.tabs[0].transform.localScale.X, 0.001f);
        Assert.Equal(1.3f, corner.musicSlider!.transform.localScale.X, 0.001f);
        Assert.True(corner.largeButtonsTick.IsOn);

        _game.Restart();
        var largeScreen = LevelScreen();
        Assert.Equal(normalScreen.Back * 1.3f, largeScreen.Back);
        Assert.Equal(normalScreen.Arrow * 1.3f, largeScreen.Arrow);
        var large = Palette();
        Assert.Equal(normal.Back * 1.3f, large.Back);
        Assert.Equal(normal.Cell * 1.3f, large.Cell, 0.01f);
        // Cells 1.3 times larger in the same number of columns would make the palette that much
        // taller, so the grid has to add columns to fit.
        Assert.True(large.Columns > normal.Columns);
        // Every paint still fits on the screen and none covers another.
        var screen = new Rect(0, 0, _game.Host.Width, _game.Host.Height);
        foreach (var r in large.Buttons)
        {
            Assert.True(screen.Contains(new Vector2(r.xMin, r.yMin)) && screen.Contains(new Vector2(r.xMax, r.yMax)), r.ToString());
            // Each rectangle overlaps itself, so the expected count is 1, not 0. The margin of 1
            // lets neighbours touch: with r ending at 100 and o starting at 99, 99 < 99 is false
            // and they do not count as overlapping.
            Assert.Equal(1, large.Buttons.Count(o => o.xMin < r.xMax - 1 && r.xMin < o.xMax - 1 && o.yMin < r.yMax - 1 && r.yMin < o.yMax - 1));
        }
    }

    [Theory]
    [InlineData(GameType.Merge, "Mixup/BackButton")]
    [InlineData(GameType.PutIn, "Matchem/BackButton")]
    [InlineData(GameType.Jigsaw, "Jigsaw/BackButton")]
    [InlineData(GameType.Painting, "Coloring/BtnBack")]
    public void Every_games_back_button_is_large_while_the_option_is_on(GameType game, string path)
    {
        // The option is set on the settings object before the level loads, without the corner, so
        // each game is checked as it builds its screen. 182 is 140 times the same 1.3.
        _game.Host.Find<ParentSettings>()!.LargeButtons = true;
        _game.Host.Find<SceneController>()!.LoadLevel((int)game, 1);
        Assert.True(_game.Host.RunUntil(() => _game.Host.Find("GameCanvas/GameBaseHolder/" + path) != null, 5f));
        Assert.Equal(new Vector2(182, 182), _game.Host.Find("GameCanvas/GameBaseHolder/" + path)!.RectTransform()!.sizeDelta);
    }

    [Fact]
    public void The_privacy_button_empties_the_play_log_which_later_events_fill_again()
    {
        // Waits in real time without running frames, for up to 30 seconds, because LogEvent is
        // only of use to this test once the log is open.
        Assert.True(SpinWait.SpinUntil(() => _game.Host.Run.AnalyticsManager.app != null, TimeSpan.FromSeconds(30)), "the play log never opened");
        _game.Host.Run.AnalyticsManager.LogEvent("before_clearing");
        var log = Path.Combine(_game.DataDir, AnalyticsApp.FileName);
        // The file is read straight after LogEvent, so the event must have reached the disk by the
        // time that call returns.
        Assert.Contains("before_clearing", File.ReadAllText(log));

        var corner = _game.OpenCorner();
        Tab(corner, ParentCornerWindow.Page.Privacy);
        _game.Tap(Child(corner, "Panel/PageArea/PrivacyPage/ClearButton"));
        // Length throws for a missing file, so clearing has to empty the log and leave it in
        // place.
        Assert.Equal(0, new FileInfo(log).Length);
        Assert.Equal("The usage record is empty.", corner.privacyStatusText!.text);

        _game.Host.Run.AnalyticsManager.LogEvent("after_clearing");
        // The log must hold exactly one line. This shows both that the old events are gone and
        // that writing goes on after the file was emptied.
        Assert.Equal(new[] { "after_clearing" }, File.ReadAllLines(log).Select(l => Regex.Match(l, "\"name\":\"([^\"]+)\"").Groups[1].Value));
    }

    [Fact]
    public void A_language_chosen_in_the_corner_applies_at_once_and_is_saved()
    {
        var corner = _game.OpenCorner();
        // The element is kept and read again after the tap, so the open window has to change its
        // text in place.
        var title = Child(corner, "Panel/Title").GetComponent<TextElement>()!;
        Assert.Equal("Parents' corner", title.text);
        Tab(corner, ParentCornerWindow.Page.Language);
        var names = corner.languageButtons.Select(b => b.Face.GetComponentInChildren<TextElement>()!.text).ToList();
        Assert.Equal(new[] { "English", "Français", "Español", "العربية" }, names);

        // Index 1 is French, as the list of names above fixes the order. The chosen button takes
        // the same sprite as a selected tab.
        _game.Tap(corner.languageButtons[1].Face.gameObject);
        Assert.Equal("Coin des parents", title.text);
        Assert.Equal(corner.tabSelectedSprite, corner.languageButtons[1].Face.sprite);
        Assert.Equal((int)SystemLanguage.French, _game.Host.Engine.PlayerPrefs.GetInt(Const.SavedLanguage));

        _game.Restart();
        Assert.Equal(SystemLanguage.French, _game.Host.Find<LocalizationManager>()!.CurrentLanguage);
        corner = _game.OpenCorner();
        Assert.Equal("Coin des parents", Child(corner, "Panel/Title").GetComponent<TextElement>()!.text);
    }

    /// <summary>
    /// Fills the pixels row by row, so (x, y) lands at y * w + x; in an 8 wide picture (3, 2) is
    /// index 19.
    /// </summary>
    internal static Texture2D Painting(int w, int h, Func<int, int, Color32> at)
    {
        var t = new Texture2D(w, h);
        var px = new Color32[w * h];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
            px[y * w + x] = at(x, y);
        t.SetPixels32(px);
        return t;
    }

    private static string WritePainting(string dataDir, int level, Color32 colour) =>
        WritePainting(dataDir, level, Painting(8, 8, (_, _) => colour));

    /// <summary>
    /// Puts the picture where the game keeps its own paintings, named by level, so level 2 becomes
    /// 2.png. An existing file is replaced, and the path is returned for later checks.
    /// </summary>
    private static string WritePainting(string dataDir, int level, Texture2D picture)
    {
        var path = Path.Combine(dataDir, Const.RENDER_PATH, level + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, picture.EncodeToPNG());
        return path;
    }

    /// <summary>
    /// A null from the decoder becomes an exception with the path, so an unreadable export is
    /// reported by name.
    /// </summary>
    private static Texture2D Decode(string path) => ImageConversion.DecodePng(File.ReadAllBytes(path), new Log()) ?? throw new InvalidDataException(path);

    private readonly struct HeadlessAudioRecords(ParentsGame game)
    {
        /// <summary>
        /// Takes the latest record of the clip, and throws if it was never played, so a missing
        /// sound fails the test too.
        /// </summary>
        public Playroom.Engine.Headless.HeadlessAudio.PlayRecord Last(string clip) =>
            game.Host.Fake.Audio.Played.Last(p => p.Clip == clip);
    }
}
