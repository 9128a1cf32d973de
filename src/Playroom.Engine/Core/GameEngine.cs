
namespace Playroom.Engine;

/// <summary>
/// One running game: clock, scenes, lifecycle, timed sequences and engine systems, and every service
/// game code uses (time, screen, input, resources, preferences, log, tweens, ...). Nothing is shared
/// between engines, so several can run in one process, on one thread, frame by frame in turn.
/// Components reach their engine's services through <see cref="Component"/>'s properties; other code
/// is handed the engine or the service.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private readonly List<IFrameSystem> _systems = new();
    private IFrameSystem[] _systemSnapshot = Array.Empty<IFrameSystem>();
    private AnimatorSystem? _animators;
    private AudioSystem? _audio;
    private bool _disposed;

    /// <param name="log">The log to write to; a new one when not given (the program makes it first, for its backends).</param>
    public GameEngine(EngineBackends backends, EnginePaths paths, Log? log = null)
    {
        Backends = backends;
        Paths = paths;
        Clock = new FrameClock();
        Log = log ?? new Log();
        Log.SetFrameSource(() => Clock.FrameCount);
        if (backends.Audio is Headless.HeadlessAudio headless) headless.Clock = Clock;
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineScheduler(Clock, Log);
        Scenes = new SceneSystem(this);
        Time = new Time(Clock);
        Screen = new Screen(backends.Window);
        Input = new Input(this);
        Application = new Application(this);
        SceneManager = new SceneManager(Scenes);
        Resources = new Resources(this);
        Tweens = new Tweens(this);
        TweenValues = new TweenValues(Tweens);
        AnimatedProperties = new AnimatedProperties();
        Canvases = new CanvasRegistry();
        DefaultFont = Font.DefaultIn(paths.AssetsDir);
        SaveStatus = new SaveStatus(Log, () => backends.Window.Now);
        foreach (var dir in new[] { paths.DataDir, paths.ConfigDir })
        {
            // The program has checked these; a folder that refuses is reported once the log is open.
            try { Directory.CreateDirectory(dir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        Log.OpenFile(paths.LogFile);
        RemoveStaleTemporaryFiles();
        CheckFoldersTakeWrites();
        Preferences = new PreferenceStore(paths.ConfigDir, Log, SaveStatus);
        PlayerPrefs = new PlayerPrefs(Preferences);
        Backends.Window.SetTargetFrameRate(Clock.TargetFrameRate);
    }

    public EngineBackends Backends { get; }
    public EnginePaths Paths { get; }
    public FrameClock Clock { get; }
    public SceneSystem Scenes { get; }
    internal Lifecycle Lifecycle { get; }
    internal CoroutineScheduler Coroutines { get; }
    public PointerFrame Pointer { get; private set; }
    public PreferenceStore Preferences { get; }

    /// <summary>Whether progress can be written: off while the data or config folder refuses writes.</summary>
    public SaveStatus SaveStatus { get; }
    public bool QuitRequested { get; private set; }

    /// <summary>Which frames are drawn and when the loop runs the next one.</summary>
    public FramePacer Pacer { get; } = new();

    public Log Log { get; }
    public Time Time { get; }
    public Screen Screen { get; }
    public Input Input { get; }
    public Application Application { get; }
    public SceneManager SceneManager { get; }
    public Resources Resources { get; }
    public PlayerPrefs PlayerPrefs { get; }
    public Tweens Tweens { get; }
    public TweenValues TweenValues { get; }

    /// <summary>The properties animation clips can drive on this engine's objects.</summary>
    public AnimatedProperties AnimatedProperties { get; }

    /// <summary>This engine's enabled canvases.</summary>
    public CanvasRegistry Canvases { get; }

    /// <summary>The bundled font under this engine's assets folder: what a text without a font draws with.</summary>
    public Font DefaultFont { get; }

    /// <summary>Touch events for this engine's canvases (added with the UI systems on first use).</summary>
    public EventSystem EventSystem
    {
        get
        {
            UISystems.Ensure(this);
            return GetSystem<EventSystem>()!;
        }
    }

    internal AnimatorSystem Animators => _animators ??= GetSystem<AnimatorSystem>() ?? AddSystem(new AnimatorSystem(this));

    /// <summary>Called once when the game is about to stop, before anything is torn down.</summary>
    public event Action? Quitting;

    public T AddSystem<T>(T system) where T : IFrameSystem
    {
        _systems.Add(system);
        // Stable: systems of one order keep the order they were added in.
        var ordered = _systems.OrderBy(s => s.Order).ToList();
        _systems.Clear();
        _systems.AddRange(ordered);
        _systemSnapshot = _systems.ToArray();
        return system;
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Lets the audio backend see time pass from the first sound on.</summary>
    internal void EnsureAudio() => _audio ??= GetSystem<AudioSystem>() ?? AddSystem(new AudioSystem(Backends.Audio, Clock));

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>.</summary>
    public void Tick(float deltaSeconds)
    {
        Clock.Advance(deltaSeconds);
        Scenes.Tick(Clock.UnscaledDeltaTime);
        Pointer = Backends.Input.Poll();

        Lifecycle.RunStarts();
        var steps = Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Lifecycle.RunList(Lifecycle.FixedUpdaters, Callback.FixedUpdate);
            Coroutines.ResumeFixedStep();
        }

        RunSystems(FramePhase.BeforeUpdate);
        Lifecycle.RunList(Lifecycle.Updaters, Callback.Update);
        Coroutines.ResumeUpdate();
        RunSystems(FramePhase.AfterUpdate);
        Lifecycle.RunList(Lifecycle.LateUpdaters, Callback.LateUpdate);
        RunSystems(FramePhase.AfterLateUpdate);

        if (Pacer.TakeDraw(Backends.Window.NeedsRedraw))
        {
            Backends.Window.BeginFrame();
            RunSystems(FramePhase.Render);
            Backends.Window.EndFrame();
        }
        else
        {
            Backends.Window.SkipFrame();
        }

        Coroutines.ResumeEndOfFrame();
        Lifecycle.RunList(Lifecycle.EndOfFrameHandlers, Callback.EndOfFrame);
        RunSystems(FramePhase.EndOfFrame);
        Lifecycle.FlushDestroys();
        Preferences.SaveInBackground();
        SaveStatus.Publish();
    }

    /// <summary>
    /// Runs frames against the real clock until the window closes, a quit is asked, <paramref name="maxFrames"/> pass
    /// or <paramref name="until"/> holds (checked before each frame).
    /// </summary>
    public void Run(int maxFrames = 0, Func<bool>? until = null)
    {
        var last = Backends.Window.Now;
        var frames = 0;
        while (!Backends.Window.ShouldClose && !QuitRequested && (maxFrames <= 0 || frames < maxFrames) && until?.Invoke() != true)
        {
            var now = Backends.Window.Now;
            // The first frame has no previous one to measure against: give it one target frame.
            var dt = frames == 0 ? 1f / Math.Max(1, Clock.TargetFrameRate) : (float)(now - last);
            last = now;
            Tick(dt);
            frames++;
            var (wait, wakeOnInput) = Pacer.Next(this, now);
            if (wait > 0) Backends.Window.Wait(wait, wakeOnInput);
        }
    }

    private void RemoveStaleTemporaryFiles()
    {
        var removed = AtomicFile.RemoveStale(new[] { Paths.DataDir, Paths.ConfigDir }, DateTime.UtcNow, Log);
        if (removed > 0) Log.Info($"Removed {removed} temporary files left by unfinished writes.");
        else Log.Debug("No temporary files left by unfinished writes.");
    }

    /// <summary>A folder that refuses writes is known from the start, not at the first thing worth saving.</summary>
    private void CheckFoldersTakeWrites()
    {
        if (!StartupChecks.CanWrite(Paths.DataDir, out var why))
            SaveStatus.ReportFailure(SaveStatus.DataKind, $"the data folder {Paths.DataDir} refuses writes ({why})");
        if (!StartupChecks.CanWrite(Paths.ConfigDir, out why))
            SaveStatus.ReportFailure(SaveStatus.SettingsKind, $"the settings folder {Paths.ConfigDir} refuses writes ({why})");
    }

    private void RunSystems(FramePhase phase)
    {
        foreach (var s in _systemSnapshot)
        {
            try
            {
                s.OnFrame(phase);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{s.GetType().Name} during {phase}");
            }
        }
    }

    /// <summary>Tells the game it is quitting, destroys every scene and stops the systems.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Quit handler");
        }
        foreach (var scene in Scenes.Loaded.ToArray().Append(Scenes.Persistent))
            foreach (var root in scene.Roots.ToArray())
                Lifecycle.DestroyNow(root);
        foreach (var s in _systemSnapshot.Reverse())
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Exception(e, $"{s.GetType().Name} shutdown"); }
        }
        Preferences.Flush();
        Backends.Window.Dispose();
        _disposed = true;
        Log.OpenFile(null);
    }

}
