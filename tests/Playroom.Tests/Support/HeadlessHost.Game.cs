using Playroom.Engine;

namespace Playroom.Tests.Support;

/// <summary>The game's side of the host: the whole game, or a test scene with a run of its own.</summary>
public sealed partial class HeadlessHost
{
    private GameRun? _run;

    /// <summary>
    /// The run the game (or the test scene) plays in: its bus, save store, analytics and shared values.
    /// A plain test scene gets one on first use.
    /// </summary>
    public GameRun Run
    {
        get
        {
            if (_run == null)
            {
                _run = new GameRun(Engine);
                EachRun?.Invoke(_run);
            }
            return _run;
        }
        private set => _run = value;
    }

    /// <summary>Prepares every run a plain test scene makes, at the first use of <see cref="Run"/> and again after each restart.</summary>
    public Action<GameRun>? EachRun { get; set; }

    partial void OnBoot() => _run = null;

    /// <summary>
    /// The whole game from its loading scene, as a player starts it. <paramref name="locale"/> is the
    /// device's language identifier (English unless given); <paramref name="language"/> is --lang and
    /// <paramref name="levelScreen"/> --screen; <paramref name="configure"/> sees the run before the first scene.
    /// </summary>
    public static HeadlessHost StartGame(int width = 1280, int height = 720, string? dataDir = null, string? assetsDir = null,
        string? locale = null, string? language = null, GameType? levelScreen = null, Action<GameRun>? configure = null) =>
        new(width, height, dataDir, (host, e) =>
        {
            host.Run = GameApp.Install(e, language, levelScreen);
            configure?.Invoke(host.Run);
            GameApp.Start(e);
        }, assetsDir, locale);

    /// <summary>
    /// The game started, as <see cref="StartGame"/>, with a play log that answers at once, and waited for in real time:
    /// events raised before it answers are dropped, and headless frames outrun a real loading screen.
    /// </summary>
    public static HeadlessHost StartGameWithPlayLog(int width = 1280, int height = 720)
    {
        var host = StartGame(width, height, configure: run => run.AnalyticsManager.ReadinessDelay = TimeSpan.FromMilliseconds(1));
        host.Step();
        if (!SpinWait.SpinUntil(() => host.Run.AnalyticsManager.app != null, TimeSpan.FromSeconds(30)))
            throw new InvalidOperationException("The play log never opened.");
        return host;
    }

    /// <summary>One scene authored by the test with game components, given a run (and its services) to hand them.</summary>
    public static HeadlessHost WithGameScene(Action<Scene, GameServices> build, int width = 1280, int height = 720, string? assetsDir = null,
        string? locale = null) =>
        new(width, height, null, (host, e) =>
        {
            host.Run = new GameRun(e);
            var services = new GameServices(host.Run);
            e.Scenes.Register(new SceneDefinition(0, "Test", scene => build(scene, services)));
            e.Scenes.LoadScene(0);
        }, assetsDir, locale);
}
