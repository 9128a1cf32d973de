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

    /// <summary>The device's language identifier ("pt_BR"), or the empty text when it names none.</summary>
    public static string languageIdentifier => GameEngine.Current?.Backends.Locale.LanguageIdentifier ?? "";

    /// <summary>The device's language; <see cref="SystemLanguage.Unknown"/> when it cannot be told.</summary>
    public static SystemLanguage systemLanguage => SystemLanguages.FromIdentifier(languageIdentifier);

    public static bool isQuitting => GameEngine.Current?.QuitRequested ?? false;

    public static void Quit() => GameEngine.Current?.RequestQuit();
}
