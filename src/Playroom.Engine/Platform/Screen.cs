namespace Playroom.Engine;

/// <summary>One engine's window size in pixels, its safe area and orientation.</summary>
public sealed class Screen
{
    private readonly IWindowBackend _window;

    internal Screen(IWindowBackend window) => _window = window;

    public int width => _window.Width;
    public int height => _window.Height;

    /// <summary>The part of the screen not covered by notches or rounded corners; the whole screen on desktop.</summary>
    public Rect safeArea => _window.SafeArea;

    public ScreenOrientation orientation =>
        width >= height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    public bool fullScreen
    {
        get => _window.Fullscreen;
        set => _window.Fullscreen = value;
    }

    public float dpi => _window.Dpi;
}
