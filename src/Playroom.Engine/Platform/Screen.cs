namespace Playroom.Engine;

/// <summary>The running window's size in pixels.</summary>
public static class Screen
{
    public static int width => GameEngine.Current?.Backends.Window.Width ?? 0;
    public static int height => GameEngine.Current?.Backends.Window.Height ?? 0;
}
