/*
 * Drives SceneController through loading, advancing, replaying, leaving and completing levels, and
 * checks what reaches the game, the bus, the preferences and the analytics file. Build assembles a
 * small scene around a RecordingGame and returns it as a Fixture, whose host each test must
 * dispose. Tests then call the controller directly and read the results from Started, Loaded or
 * listeners they add themselves. Work that is delayed or written in the background needs a host
 * step, an advance or a flush before it can be checked. A second class covers a game handler that
 * has no manager.
 */
using Playroom.Games.Jigsaw;
using Playroom.Games.Mixup;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Game;

public class SceneControllerTests
{
    /// <summary>
    /// Takes the place of the real Jigsaw manager and keeps each level number it is given, so a
    /// test can tell both that StartLevel was reached and how often.
    /// </summary>
    private sealed class RecordingGame : IGameManager
    {
        public readonly List<int> Started = new();
        public void StartLevel(int level) => Started.Add(level);
    }

    private sealed record Fixture(HeadlessHost Host, SceneController Controller, GamesHandler Games,
        RecordingGame Jigsaw, SceneObject JigsawRoot, List<int> Loaded);

    /// <summary>
    /// Only the Jigsaw count varies; the other three games get five levels each. OnEnable is called
    /// by hand, and only after the lists are filled.
    /// </summary>
    private static SOLevelsContainer Catalogue(int jigsawLevels)
    {
        var c = new SOLevelsContainer();
        foreach (var t in new[] { GameType.Merge, GameType.PutIn, GameType.Jigsaw, GameType.Painting })
            c.levels.Add(new Level
            {
                GameType = t,
                levels = Enumerable.Range(0, t == GameType.Jigsaw ? jigsawLevels : 5).Select(_ => (SOLevel?)new SOLevel { GameType = t }).ToList(),
            });
        c.OnEnable();
        return c;
    }

    /// <summary>
    /// The scene callback assigns the controller, handler and root to outer locals, which is why
    /// they are nullable until the host exists. The Loaded listener and the game type are set
    /// before the first step, so tests start with Jigsaw as the game last shown.
    /// </summary>
    private static Fixture Build(int jigsawLevels = 30)
    {
        SceneController? sc = null;
        GamesHandler? gh = null;
        SceneObject? jigsawRoot = null;
        var recording = new RecordingGame();
        var host = HeadlessHost.WithGameScene((s, game) =>
        {
            var services = new SceneObject("Services");
            s.AddRoot(services);
            sc = services.AddComponent(new SceneController { run = game.Run, levelsContainer = Catalogue(jigsawLevels) });
            gh = services.AddComponent(new GamesHandler { run = game.Run });
            sc.gamesHandler = gh;
            var screens = new SceneObject("Screens");
            s.AddRoot(screens);
            new SceneObject("Menu", screens.Transform);
            jigsawRoot = new SceneObject("Jigsaw", screens.Transform);
            // Starts hidden, so finding it active later proves that loading a level switched it
            // on.
            jigsawRoot.SetActive(false);
            gh.jigsawGameHandler = jigsawRoot.AddComponent(new JigsawGameHandler { run = game.Run, gameManager = recording });
            // Added after Jigsaw, so the game does not start as the last sibling and the on-top
            // check cannot pass by accident.
            new SceneObject("LevelScreen", screens.Transform);
        });
        var loaded = new List<int>();
        sc!.onGameSceneLoaded += loaded.Add;
        sc.GameType = GameType.Jigsaw;
        host.Step();
        return new Fixture(host, sc, gh!, recording, jigsawRoot!, loaded);
    }

    [Fact]
    public void Loading_a_level_raises_reset_then_enter_and_shows_the_game_on_top()
    {
        var f = Build();
        using var _ = f.Host;
        var order = new List<string>();
        var GameBus = f.Host.Run.GameBus;
        GameBus.ResetGameEvent.AddListener(() => order.Add("reset"));
        GameBus.EnterGameScreenEvent.AddListener(() => order.Add("enter"));

        f.Controller.LoadLevel((int)GameType.Jigsaw, 5);

        Assert.Equal(new[] { "reset", "enter" }, order);
        Assert.Equal(new[] { 5 }, f.Jigsaw.Started);
        Assert.True(f.JigsawRoot.ActiveInHierarchy);
        // The last sibling is the one on top. With Menu, Jigsaw and LevelScreen under one parent,
        // Jigsaw has to move from index 1 to index 2.
        Assert.Equal(f.JigsawRoot.Transform.parent!.childCount - 1, f.JigsawRoot.Transform.GetSiblingIndex());
        Assert.Equal(4, f.Controller.currentGameIndex);
        Assert.Equal(5, f.Controller.currentLevel);
    }

    /// <summary>
    /// From level 30 of 30 the next is 1. The stored pages agree with (expected - 1) / 12 in whole
    /// numbers: level 12 gives 11 / 12 = 0, level 13 gives 12 / 12 = 1.
    /// </summary>
    [Theory]
    [InlineData(30, 30, 1, 0)]
    [InlineData(30, 12, 13, 1)]
    [InlineData(30, 13, 14, 1)]
    [InlineData(24, 11, 12, 0)]
    public void Next_level_advances_wraps_and_stores_the_page(int count, int from, int expected, int page)
    {
        var f = Build(count);
        using var _ = f.Host;
        f.Controller.LoadLevel((int)GameType.Jigsaw, from);
        var closed = 0;
        f.Controller.NextLevel(() => closed++, () => throw new InvalidOperationException("leave is not called on this path"));

        // Loaded holds the next level alone, so the direct LoadLevel call above must not raise
        // onGameSceneLoaded; only the move to another level does.
        Assert.Equal(new[] { expected }, f.Loaded);
        Assert.Equal(1, closed);
        Assert.Equal(page, f.Host.Run.LevelStatusController.GetLevelsPageIndex(GameType.Jigsaw));
    }

    [Fact]
    public void Next_level_of_a_game_without_levels_leaves_the_window_open()
    {
        // With zero Jigsaw levels there is nothing to advance to, so neither the close callback
        // nor the loaded event may fire.
        var f = Build(0);
        using var _ = f.Host;
        var closed = 0;
        f.Controller.NextLevel(() => closed++, null);
        Assert.Equal(0, closed);
        Assert.Empty(f.Loaded);
    }

    [Fact]
    public void Replay_calls_back_with_the_current_level_and_writes_nothing()
    {
        var f = Build();
        using var _ = f.Host;
        f.Controller.LoadLevel((int)GameType.Jigsaw, 7);
        f.Host.Step();
        // The preferences are written in the background: compare what is on disk once all is written.
        f.Host.Engine.Preferences.Flush();
        // A file that does not exist counts as empty text, so the comparison also holds when
        // nothing has ever been written.
        var prefs = File.Exists(f.Host.Engine.Preferences.FilePath) ? File.ReadAllText(f.Host.Engine.Preferences.FilePath) : "";
        f.Controller.ReloadLevel();
        f.Host.Step();
        // Without this second flush, a write started by the replay could still be pending and the
        // comparison would pass wrongly.
        f.Host.Engine.Preferences.Flush();
        Assert.Equal(new[] { 7 }, f.Loaded);
        Assert.Equal(prefs, File.Exists(f.Host.Engine.Preferences.FilePath) ? File.ReadAllText(f.Host.Engine.Preferences.FilePath) : "");
    }

    /// <summary>
    /// No level is loaded here; the count comes from the game type set in Build. Level 31 of 30
    /// must give false, so the test is for equality, not for reaching the end.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(29, false)]
    [InlineData(31, false)]
    public void IsLastLevel_compares_with_the_count_of_the_game_last_shown(int level, bool last)
    {
        var f = Build(30);
        using var _ = f.Host;
        Assert.Equal(last, f.Controller.IsLastLevel(level));
    }

    [Fact]
    public void Back_raises_leave_after_three_tenths_of_a_second_and_hides_the_game()
    {
        var f = Build();
        using var _ = f.Host;
        f.Controller.LoadLevel((int)GameType.Jigsaw, 2);
        var left = new List<bool>();
        f.Host.Run.GameBus.LeaveGameScreenEvent.AddListener(left.Add);

        f.Controller.OnGameBackButtonClicked(null, false);
        Assert.True(f.Host.Logged("________LoadMenu() toMain = False", LogLevel.Debug));
        // The two advances bracket the 0.3 second delay: nothing at 0.25, the event by 0.35.
        f.Host.Advance(0.25f);
        Assert.Empty(left);
        f.Host.Advance(0.1f);
        Assert.Equal(new[] { false }, left);
        Assert.False(f.JigsawRoot.ActiveInHierarchy);

        // No time is advanced after this second press, so the table must be filled before the call
        // returns. The value has to be a boxed int, since a boxed GameType would not equal it.
        var table = new Dictionary<string, object>();
        f.Controller.OnGameBackButtonClicked(table, true);
        Assert.Equal((int)GameType.Jigsaw, table["current_game"]);
    }

    [Fact]
    public void Completing_a_level_records_it_and_reports_it()
    {
        var f = Build();
        using var _ = f.Host;
        var analytics = f.Host.Run.AnalyticsManager;
        analytics.ReadinessDelay = TimeSpan.FromMilliseconds(1);
        analytics.Init();
        // The app appears some time after Init returns, so the test waits for it before completing
        // a level. Thirty seconds is only the upper limit.
        Assert.True(SpinWait.SpinUntil(() => analytics.app != null, TimeSpan.FromSeconds(30)));
        var completed = new List<(int, int)>();
        f.Controller.onLevelComplete += (g, l) => completed.Add((g, l));

        f.Controller.LoadLevel((int)GameType.Jigsaw, 3);
        f.Controller.Save();
        // Save does the counting, while CompleteLevel raises the event and the report. The count
        // of 1 below shows that calling both does not record the level twice.
        f.Controller.CompleteLevel();

        Assert.Equal(new[] { (4, 3) }, completed);
        Assert.Equal(1, f.Host.Run.SaveManager.NumberOfCompletes((int)GameType.Jigsaw, 3));
        var line = File.ReadAllLines(Path.Combine(f.Host.DataDir, "analytics.jsonl")).Last();
        Assert.Contains("\"level_complete\"", line);
        Assert.Contains("\"jigsaw\"", line);
        // Spaces are removed first so that the check does not depend on how the JSON is laid out.
        Assert.Contains("\"level_number\":3", line.Replace(" ", ""));
    }
}

/// <summary>
/// Loads a Merge level while the Mixup handler has no gameManager: the controller must log a
/// warning, raise leave with false and keep the game's root hidden.
/// </summary>
public class UnbuiltGameTests
{
    [Fact]
    public void A_level_of_a_game_without_a_manager_keeps_the_level_screen()
    {
        SceneController? sc = null;
        SceneObject? root = null;
        using var host = HeadlessHost.WithGameScene((s, game) =>
        {
            var services = new SceneObject("Services");
            s.AddRoot(services);
            var gh = services.AddComponent(new GamesHandler { run = game.Run });
            sc = services.AddComponent(new SceneController { run = game.Run, gamesHandler = gh });
            root = new SceneObject("Mixup");
            s.AddRoot(root);
            root.SetActive(false);
            gh.mixupGameHandler = root.AddComponent(new MixupGameHandler { run = game.Run });
        });
        var left = new List<bool>();
        host.Run.GameBus.LeaveGameScreenEvent.AddListener(left.Add);
        sc!.LoadLevel((int)GameType.Merge, 1);
        // Nothing steps the host after LoadLevel, so leave is raised within that call, unlike the
        // delayed back button.
        Assert.Equal(new[] { false }, left);
        Assert.False(root!.ActiveInHierarchy);
        Assert.True(host.Logged("has no game yet", LogLevel.Warning));
    }
}
