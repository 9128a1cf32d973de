using System.Numerics;
using Playroom.Engine;
using Playroom.Engine.Headless;

namespace Playroom.Tests.Support;

/// <summary>
/// Runs one engine with fake backends and a private data folder, frame by frame, with scripted
/// pointer input: one test scene (<see cref="WithScene"/>), or, in the game's tests, the whole game.
/// Hosts share nothing, so tests run side by side, and one test may run two hosts at once.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;
    private readonly Action<HeadlessHost, GameEngine> _install;
    private readonly bool _ownsDataDir;
    private readonly string? _assetsDir;
    private readonly List<(Exception Error, string Where)> _faults = new();
    private readonly string? _locale;

    private HeadlessHost(int width, int height, string? dataDir, Action<HeadlessHost, GameEngine> install, string? assetsDir = null,
        string? locale = null)
    {
        _assetsDir = assetsDir;
        _locale = locale;
        Width = width;
        Height = height;
        _install = install;
        _ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "playroom-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Log.ExceptionLogged += (e, where) =>
        {
            lock (_faults) _faults.Add((e, where));
        };
        Boot();
        ThrowFaults();
    }

    public int Width { get; }
    public int Height { get; }
    public string DataDir { get; }
    public GameEngine Engine { get; private set; } = null!;
    public HeadlessBackends Fake { get; private set; } = null!;

    /// <summary>Seconds each frame lasts; <see cref="FrameTime"/> unless a test plays a slow machine.</summary>
    public float FrameSeconds { get; set; } = FrameTime;

    /// <summary>The engine's log; the same one across a <see cref="Restart"/>, so a test sees both runs' lines.</summary>
    public Log Log { get; } = new() { ToConsole = false };

    /// <summary>
    /// Off by default: an exception that a component throws (and the engine logs and goes past) fails
    /// the test at the end of the frame it happened in. A test about such failures turns this on.
    /// </summary>
    public bool ExpectComponentExceptions { get; set; }

    /// <summary>Every exception the engine has logged and gone past so far.</summary>
    public IReadOnlyList<(Exception Error, string Where)> Faults
    {
        get { lock (_faults) return _faults.ToArray(); }
    }

    private int _reported;

    private void ThrowFaults()
    {
        if (ExpectComponentExceptions) return;
        (Exception Error, string Where)[] fresh;
        lock (_faults)
        {
            fresh = _faults.Skip(_reported).ToArray();
            _reported = _faults.Count;
        }
        if (fresh.Length == 0) return;
        var first = fresh[0];
        throw new ComponentFaultException(
            $"{fresh.Length} exception(s) thrown inside the engine; the first, in {first.Where}: {first.Error.GetType().Name}: {first.Error.Message}",
            first.Error);
    }
    /// <summary>One scene authored by the test, loaded and live before the first frame.</summary>
    public static HeadlessHost WithScene(Action<Scene> build, int width = 1280, int height = 720, string? assetsDir = null, string? locale = null) =>
        new(width, height, null, (_, e) =>
        {
            e.Scenes.Register(new SceneDefinition(0, "Test", build));
            e.Scenes.LoadScene(0);
        }, assetsDir, locale);

    private void Boot()
    {
        Fake = new HeadlessBackends(Width, Height);
        if (_locale != null) Fake.Locale.LanguageIdentifier = _locale;
        Engine = new GameEngine(Fake.Backends, EnginePaths.Under(DataDir, _assetsDir), Log);
        OnBoot();
        _install(this, Engine);
    }

    /// <summary>A new engine was made (at the start, and at each restart), before anything is installed on it.</summary>
    partial void OnBoot();

    /// <summary>Quits and starts again on the same data folder, as a player closing and reopening the game.</summary>
    public void Restart()
    {
        Engine.Dispose();
        Boot();
        ThrowFaults();
    }

    /// <summary>One frame of <paramref name="seconds"/>, the fake window's clock moved along with it.</summary>
    public void Tick(float seconds)
    {
        Fake.Window.AdvanceClock(seconds);
        Engine.Tick(seconds);
        ThrowFaults();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Fake.Window.AdvanceClock(FrameSeconds);
            Engine.Tick(FrameSeconds);
            ThrowFaults();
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

    /// <summary>
    /// As <see cref="RunUntil(Func{bool}, float)"/>, for a condition that waits on work off the frames as well
    /// (a file written on a worker): gives up only once both the frames and the real time have run out.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, TimeSpan realTime)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        if (RunUntil(condition, maxSeconds)) return true;
        while (clock.Elapsed < realTime)
        {
            if (condition()) return true;
            Thread.Sleep(5);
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

    public SceneObject? Find(string nameOrPath) => Engine.Scenes.FindObject(nameOrPath);

    public T? Find<T>() where T : class => Engine.Scenes.FindFirst<T>();

    public List<T> FindAll<T>(bool includeInactive = false) where T : class => Engine.Scenes.FindAll<T>(includeInactive);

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
        ThrowFaults();
    }
}

/// <summary>A component threw inside the engine while the test did not say it expected that.</summary>
public sealed class ComponentFaultException(string message, Exception inner) : Exception(message, inner);
