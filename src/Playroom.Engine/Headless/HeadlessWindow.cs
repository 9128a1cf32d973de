namespace Playroom.Engine.Headless;

/// <summary>A window that exists only in memory: a settable size and a clock driven by the frames run.</summary>
public sealed class HeadlessWindow : IWindowBackend
{
    private double _now;

    public HeadlessWindow(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool ShouldClose { get; set; }

    /// <summary>A test can shrink it to act as a phone with a notch; null means the whole screen.</summary>
    public Rect? SafeAreaOverride { get; set; }
    public Rect SafeArea => SafeAreaOverride ?? new Rect(0, 0, Width, Height);
    public double Now => _now;
    public int TargetFrameRate { get; private set; }
    public int FramesPresented { get; private set; }
    public bool Fullscreen { get; set; }
    public bool CloseLocked { get; set; }

    /// <summary>What the close button or Alt+F4 does: closes the window unless it is locked.</summary>
    public void RequestClose()
    {
        if (!CloseLocked) ShouldClose = true;
    }

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Moves the fake clock on; the host calls it before each frame.</summary>
    public void AdvanceClock(double seconds) => _now += seconds;

    public void SetTargetFrameRate(int fps) => TargetFrameRate = fps;

    public void BeginFrame() { }

    public void EndFrame() => FramesPresented++;

    public void Dispose() { }
}
