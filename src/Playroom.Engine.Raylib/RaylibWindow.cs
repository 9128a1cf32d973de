using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib;

/// <summary>
/// The desktop window: resizable, F11 for fullscreen, optional screenshot after N frames. While
/// close-locked it ignores its close request and F11 (Esc never closes it). The engine's loop paces the
/// frames, so Raylib never waits on its own; a frame that is not drawn still reads input.
/// </summary>
public sealed class RaylibWindow : IWindowBackend
{
    /// <summary>While waiting for input, the events are read this often.</summary>
    private const double InputPollSeconds = 0.008;

    private readonly WindowOptions _options;
    private readonly Log _log;
    private int _frames;
    private bool _shouldClose;
    private volatile bool _closeRequested;
    private bool _wasMinimized;

    internal PointerLatch Pointer { get; } = new();

    public RaylibWindow(WindowOptions options, Log log)
    {
        _options = options;
        _log = log;
        SetNativeDefaults(log);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the UI is quads of pictures, and with software GL four samples a pixel
        // cost twice the time of a frame.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        // A window that did not open has no native handle: the next window call would crash the process.
        if (!RL.IsWindowReady())
            throw new WindowUnavailableException(
                $"Playroom could not open its window on the display {Environment.GetEnvironmentVariable("DISPLAY")}.");
        RL.SetWindowMinSize(480, 320);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(0);
        if (options.Fullscreen) ToggleFullscreen();
    }

    /// <summary>The C allocator's settings and the native libraries' environment, before they start.</summary>
    internal static void SetNativeDefaults(Log log)
    {
        CAllocator.MapLargeBlocks(log);
        SoftwareGl.LimitThreads(log);
        ComposeTable.LeaveEmpty(log);
    }

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    public bool ShouldClose => _shouldClose || _closeRequested;

    /// <summary>Closes the window at the end of the frame as its close button would; any thread may ask.</summary>
    public void RequestClose() => _closeRequested = true;
    public double Now => RL.GetTime();
    public float Dpi => 96f * RL.GetWindowScaleDPI().X;

    /// <summary>Set when the screenshot asked for on the command line has been written.</summary>
    public bool ScreenshotTaken { get; private set; }

    /// <summary>The engine's frame pacer keeps the rate; Raylib is told nothing.</summary>
    public void SetTargetFrameRate(int fps) { }

    public bool NeedsRedraw
    {
        get
        {
            var minimized = RL.IsWindowMinimized();
            var restored = _wasMinimized && !minimized;
            _wasMinimized = minimized;
            return restored || RL.IsWindowResized()
                   || (_options.ScreenshotPath != null && _frames + 1 == _options.ScreenshotFrames);
        }
    }

    public bool Fullscreen
    {
        get => RL.IsWindowFullscreen();
        set
        {
            if (value != RL.IsWindowFullscreen()) ToggleFullscreen();
        }
    }

    public bool CloseLocked { get; set; }

    public void BeginFrame()
    {
        if (!CloseLocked && RL.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        RL.BeginDrawing();
        // No clear: the renderer copies its whole canvas over the window every frame it draws.
    }

    public void SkipFrame()
    {
        _frames++;
        if (!CloseLocked && RL.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        RL.PollInputEvents();
        Pointer.Read();
        if (RL.WindowShouldClose() && !CloseLocked) _shouldClose = true;
    }

    public void Wait(double seconds, bool wakeOnInput)
    {
        var until = RL.GetTime() + seconds;
        if (!wakeOnInput)
        {
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            return;
        }
        while (true)
        {
            var left = until - RL.GetTime();
            if (left <= 0) return;
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, InputPollSeconds)));
            RL.PollInputEvents();
            Pointer.Read();
            if (InputArrived()) return;
        }
    }

    /// <summary>A press, a release, a touch, a key, a resize or a close since the last poll.</summary>
    private static bool InputArrived() =>
        RL.IsMouseButtonPressed(MouseButton.Left) || RL.IsMouseButtonReleased(MouseButton.Left)
        || RL.IsMouseButtonDown(MouseButton.Left) || RL.GetTouchPointCount() > 0
        || RL.GetKeyPressed() != 0 || RL.IsWindowResized() || RL.WindowShouldClose();

    public void EndFrame()
    {
        _frames++;
        if (_options.ScreenshotPath != null && _frames == _options.ScreenshotFrames)
        {
            // Read the frame before it is presented: after the swap the back buffer holds nothing certain.
            Rlgl.DrawRenderBatchActive();
            TakeScreenshot(_options.ScreenshotPath, _log);
            ScreenshotTaken = true;
            _shouldClose = true;
        }
        RL.EndDrawing(); // presents, then polls the events
        Pointer.Read();
        // The close request is read every frame; a refused one is simply dropped.
        if (RL.WindowShouldClose() && !CloseLocked) _shouldClose = true;
    }

    private int _windowedWidth, _windowedHeight;

    /// <summary>Fullscreen at the monitor's size, back to the last windowed size.</summary>
    private void ToggleFullscreen()
    {
        if (!RL.IsWindowFullscreen())
        {
            _windowedWidth = RL.GetScreenWidth();
            _windowedHeight = RL.GetScreenHeight();
            var monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            RL.ToggleFullscreen();
        }
        else
        {
            RL.ToggleFullscreen();
            if (_windowedWidth > 0) RL.SetWindowSize(_windowedWidth, _windowedHeight);
        }
    }

    /// <summary>Writes what the window shows as a PNG file.</summary>
    public static void TakeScreenshot(string path, Log log)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = RL.LoadImageFromScreen();
        try
        {
            RL.ExportImage(image, full);
        }
        finally
        {
            RL.UnloadImage(image);
        }
        log.Info($"Screenshot written to {full}");
    }

    public void Dispose()
    {
        if (RL.IsWindowReady()) RL.CloseWindow();
    }
}
