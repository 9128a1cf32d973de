namespace Playroom.Engine;

/// <summary>The machine's window (or a fake one): size, clock, frame pacing.</summary>
public interface IWindowBackend : IDisposable
{
    int Width { get; }
    int Height { get; }
    bool ShouldClose { get; }

    /// <summary>Screen pixels free of notches and rounded corners, y up.</summary>
    Rect SafeArea => new(0, 0, Width, Height);

    float Dpi => 96f;

    /// <summary>Monotonic seconds since the window opened.</summary>
    double Now { get; }

    void SetTargetFrameRate(int fps);

    /// <summary>Fullscreen at the monitor's size; off goes back to the last windowed size.</summary>
    bool Fullscreen { get; set; }

    /// <summary>
    /// While set, the window refuses its close request (close button, Alt+F4 through the window
    /// manager) and ignores its own keys (Esc, F11): only a quit from the game ends the run.
    /// </summary>
    bool CloseLocked { get; set; }

    void BeginFrame();

    /// <summary>Presents the frame.</summary>
    void EndFrame();

    /// <summary>Runs instead of BeginFrame and EndFrame for a frame that is not drawn: the last picture stays, input is still read.</summary>
    void SkipFrame() { }

    /// <summary>The window needs the next frame drawn whatever it shows (its contents were lost, a screenshot is due).</summary>
    bool NeedsRedraw => false;

    /// <summary>Waits up to <paramref name="seconds"/>; with <paramref name="wakeOnInput"/>, no longer than until input arrives.</summary>
    void Wait(double seconds, bool wakeOnInput) => Thread.Sleep(TimeSpan.FromSeconds(seconds));
}
