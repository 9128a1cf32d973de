namespace Playroom.Engine;

/// <summary>One engine's settings in the form game code reads them: data folder, frame rate, quitting.</summary>
public sealed class Application
{
    private readonly GameEngine _engine;

    internal Application(GameEngine engine) => _engine = engine;

    public string persistentDataPath => _engine.Paths.DataDir;

    public int targetFrameRate
    {
        get => _engine.Clock.TargetFrameRate;
        set
        {
            _engine.Clock.TargetFrameRate = value;
            _engine.Backends.Window.SetTargetFrameRate(value);
        }
    }

    /// <summary>While set, the window cannot be closed from outside the game (see <see cref="IWindowBackend.CloseLocked"/>).</summary>
    public bool closeLocked
    {
        get => _engine.Backends.Window.CloseLocked;
        set => _engine.Backends.Window.CloseLocked = value;
    }

    /// <summary>The device's language identifier ("pt_BR"), or the empty text when it names none.</summary>
    public string languageIdentifier => _engine.Backends.Locale.LanguageIdentifier ?? "";

    /// <summary>The device's language; <see cref="SystemLanguage.Unknown"/> when it cannot be told.</summary>
    public SystemLanguage systemLanguage => SystemLanguages.FromIdentifier(languageIdentifier);

    public bool isQuitting => _engine.QuitRequested;

    public void Quit() => _engine.RequestQuit();
}
