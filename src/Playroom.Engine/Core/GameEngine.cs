
namespace Playroom.Engine;

/// <summary>
/// One running game: clock, scenes, lifecycle, timed sequences and engine systems.
/// Game code reaches it through the static facades (Time, SceneManager, Input, ...),
/// so only one engine runs at a time.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private readonly List<IFrameSystem> _systems = new();
    private IFrameSystem[] _systemSnapshot = Array.Empty<IFrameSystem>();
    private bool _disposed;

    public GameEngine(EngineBackends backends, EnginePaths paths)
    {
        if (Current != null && !Current._disposed)
            throw new InvalidOperationException("Another engine is still running; dispose it first.");
        Backends = backends;
        Paths = paths;
        Clock = new FrameClock();
        Current = this;
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineScheduler(Clock);
        Scenes = new SceneSystem(this);
        Directory.CreateDirectory(paths.DataDir);
        Log.OpenFile(paths.LogFile);
        Preferences = new PreferenceStore(paths.ConfigDir);
        Backends.Window.SetTargetFrameRate(Clock.TargetFrameRate);
    }

    public static GameEngine? Current { get; private set; }

    public EngineBackends Backends { get; }
    public EnginePaths Paths { get; }
    public FrameClock Clock { get; }
    public SceneSystem Scenes { get; }
    internal Lifecycle Lifecycle { get; }
    internal CoroutineScheduler Coroutines { get; }
    public PointerFrame Pointer { get; private set; }
    public PreferenceStore Preferences { get; }
    public bool QuitRequested { get; private set; }

    /// <summary>Which frames are drawn and when the loop runs the next one.</summary>
    public FramePacer Pacer { get; } = new();

    /// <summary>Called once when the game is about to stop, before anything is torn down.</summary>
    public event Action? Quitting;

    public T AddSystem<T>(T system) where T : IFrameSystem
    {
        _systems.Add(system);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        _systemSnapshot = _systems.ToArray();
        return system;
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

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
        Preferences.Save();
    }

    /// <summary>Runs frames against the real clock until the window closes, a quit is asked or <paramref name="maxFrames"/> pass.</summary>
    public void Run(int maxFrames = 0)
    {
        var last = Backends.Window.Now;
        var frames = 0;
        while (!Backends.Window.ShouldClose && !QuitRequested && (maxFrames <= 0 || frames < maxFrames))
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
        Preferences.Save();
        Backends.Window.Dispose();
        _disposed = true;
        Log.OpenFile(null);
        if (Current == this) Current = null;
    }

}
