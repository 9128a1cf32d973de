using Playroom.Engine;

namespace Playroom.App;

/// <summary>
/// What the scene and screen builders hand to the components they make: the run's state and the
/// services that live for the whole run, filled in as the builders create them (the loading scene
/// makes the sound manager and the device classifier, the game scene the rest). Components never
/// hold this bundle; a builder copies the services a component uses into that component's fields.
/// </summary>
public sealed class GameServices
{
    public GameServices(GameRun run)
    {
        Run = run;
        Art = new UiArt(run.Engine.Resources);
    }

    public GameRun Run { get; }
    public GameEngine Engine => Run.Engine;
    public Resources Resources => Run.Engine.Resources;

    /// <summary>The interface art by name.</summary>
    public UiArt Art { get; }

    public SoundsManager? Sounds { get; set; }
    public LocalizationManager? Localization { get; set; }
    public DeviceController? Device { get; set; }
    public SceneController? SceneController { get; set; }
    public GamesHandler? GamesHandler { get; set; }
    public WindowManager? Windows { get; set; }
    public ScreenData? ScreenData { get; set; }
    public ScreenManager? ScreenManager { get; set; }

    /// <summary>The parents' switches: kiosk lock and large buttons.</summary>
    public ParentSettings? Parents { get; set; }

    /// <summary>The main menu, built with the loading scene and handed to the game scene's screen manager.</summary>
    public MenuAnimation? Menu { get; set; }
}
