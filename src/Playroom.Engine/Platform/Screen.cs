namespace Playroom.Engine;

/// <summary>The running window's size in pixels, its safe area and orientation.</summary>
public static class Screen
{
    public static int width => GameEngine.Current?.Backends.Window.Width ?? 0;
    public static int height => GameEngine.Current?.Backends.Window.Height ?? 0;

    /// <summary>The part of the screen not covered by notches or rounded corners; the whole screen on desktop.</summary>
    public static Rect safeArea => GameEngine.Current?.Backends.Window.SafeArea ?? new Rect(0, 0, width, height);

    public static ScreenOrientation orientation =>
        width >= height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    public static bool fullScreen
    {
        get => GameEngine.Current?.Backends.Window.Fullscreen ?? false;
        set
        {
            if (GameEngine.Current is { } e) e.Backends.Window.Fullscreen = value;
        }
    }

    public static float dpi => GameEngine.Current?.Backends.Window.Dpi ?? 96f;
}
