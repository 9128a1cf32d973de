namespace Playroom.Engine;

/// <summary>Process-wide settings in the form game code reads them.</summary>
public static class Application
{
    public static string persistentDataPath => GameEngine.Current?.Paths.DataDir ?? "";

    public static int targetFrameRate
    {
        get => GameEngine.Current?.Clock.TargetFrameRate ?? 60;
        set
        {
            var e = GameEngine.Current;
            if (e == null) return;
            e.Clock.TargetFrameRate = value;
            e.Backends.Window.SetTargetFrameRate(value);
        }
    }

    public static bool isQuitting => GameEngine.Current?.QuitRequested ?? false;

    public static void Quit() => GameEngine.Current?.RequestQuit();
}
