using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib;

/// <summary>
/// The desktop window: resizable, F11 for fullscreen, optional screenshot after N frames. While
/// close-locked it ignores its close request and F11 (Esc never closes it).
/// </summary>
public sealed class RaylibWindow : IWindowBackend
{
    private readonly WindowOptions _options;
    private readonly Log _log;
    private int _frames;
    private bool _shouldClose;
    private volatile bool _closeRequested;

    public RaylibWindow(WindowOptions options, Log log)
    {
        _options = options;
        _log = log;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        // A window that did not open has no native handle: the next window call would crash the process.
        if (!RL.IsWindowReady())
            throw new WindowUnavailableException(
                $"Playroom could not open its window on the display {Environment.GetEnvironmentVariable("DISPLAY")}.");
        RL.SetWindowMinSize(480, 320);
        RL.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) ToggleFullscreen();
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

    public void SetTargetFrameRate(int fps) => RL.SetTargetFPS(fps);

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
        RL.ClearBackground(_options.ClearColor);
    }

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
        RL.EndDrawing();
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
