using System.Numerics;
using Playroom.Engine;
using Playroom.Engine.Headless;

namespace Playroom.Tests.Support;

/// <summary>
/// Runs the engine with fake backends and a private data folder, frame by frame, with scripted
/// pointer input. Either the whole game (<see cref="StartGame"/>) or one test scene (<see cref="WithScene"/>).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;
    private readonly Action<GameEngine> _install;
    private readonly bool _ownsDataDir;
    private readonly string? _assetsDir;
    private readonly string? _locale;

    private HeadlessHost(int width, int height, string? dataDir, Action<GameEngine> install, string? assetsDir = null, string? locale = null)
    {
        _assetsDir = assetsDir;
        _locale = locale;
        Width = width;
        Height = height;
        _install = install;
        _ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "playroom-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Log.ToConsole = false;
        Log.Clear();
        Boot();
    }

    public int Width { get; }
    public int Height { get; }
    public string DataDir { get; }
    public GameEngine Engine { get; private set; } = null!;
    public HeadlessBackends Fake { get; private set; } = null!;

    /// <summary>Seconds each frame lasts; <see cref="FrameTime"/> unless a test plays a slow machine.</summary>
    public float FrameSeconds { get; set; } = FrameTime;

    /// <summary>
    /// The whole game from its loading scene, as a player starts it. <paramref name="locale"/> is the
    /// device's language identifier (English unless given); <paramref name="language"/> is --lang and
    /// <paramref name="levelScreen"/> --screen.
    /// </summary>
    public static HeadlessHost StartGame(int width = 1280, int height = 720, string? dataDir = null, string? assetsDir = null,
        string? locale = null, string? language = null, GameType? levelScreen = null) =>
        new(width, height, dataDir, e =>
        {
            GameApp.Install(e, language, levelScreen);
            GameApp.Start(e);
        }, assetsDir, locale);

    /// <summary>One scene authored by the test, loaded and live before the first frame.</summary>
    public static HeadlessHost WithScene(Action<Scene> build, int width = 1280, int height = 720, string? assetsDir = null, string? locale = null) =>
        new(width, height, null, e =>
        {
            e.Scenes.Register(new SceneDefinition(0, "Test", build));
            e.Scenes.LoadScene(0);
        }, assetsDir, locale);

    private void Boot()
    {
        GameRun.Reset();
        Fake = new HeadlessBackends(Width, Height);
        if (_locale != null) Fake.Locale.LanguageIdentifier = _locale;
        Engine = new GameEngine(Fake.Backends, EnginePaths.Under(DataDir, _assetsDir));
        _install(Engine);
    }

    /// <summary>Quits and starts again on the same data folder, as a player closing and reopening the game.</summary>
    public void Restart()
    {
        Engine.Dispose();
        Boot();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Fake.Window.AdvanceClock(FrameSeconds);
            Engine.Tick(FrameSeconds);
        }
    }

    /// <summary>Runs whole frames covering at least <paramref name="seconds"/> of game time.</summary>
    public void Advance(float seconds) => Step(Math.Max(1, (int)Math.Ceiling(seconds / FrameSeconds - 1e-4)));

    /// <summary>Steps until the condition holds; false if it did not within the time given.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void PointerDown(float x, float y) => Fake.Input.Down(new Vector2(x, y));

    public void PointerMove(float x, float y) => Fake.Input.Move(new Vector2(x, y));

    public void PointerUp(float x, float y) => Fake.Input.Up(new Vector2(x, y));

    /// <summary>Press and release at one point, a frame apart.</summary>
    public void Tap(float x, float y)
    {
        PointerDown(x, y);
        Step();
        PointerUp(x, y);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        PointerDown(from.X, from.Y);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            PointerMove(p.X, p.Y);
            Step();
        }
        if (!release) return;
        PointerUp(to.X, to.Y);
        Step();
    }

    public SceneObject? Find(string nameOrPath) => SceneObject.Find(nameOrPath);

    public T? Find<T>() where T : class => SceneObject.FindFirst<T>();

    public IReadOnlyList<LogEntry> LogEntries => Log.Entries;

    public bool Logged(string fragment, LogLevel? level = null) => Log.Contains(fragment, level);

    public void Dispose()
    {
        Engine.Dispose();
        if (_ownsDataDir)
        {
            try { Directory.Delete(DataDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
