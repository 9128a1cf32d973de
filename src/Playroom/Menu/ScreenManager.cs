using System.Collections;
using Playroom.Engine;

namespace Playroom.Menu;

/// <summary>Moves between the main menu and a game's level screen.</summary>
public sealed class ScreenManager : Component
{
    public GameRun run = null!;

    public const float MenuLeaveTime = 1.5f;
    public const float OverlayTime = 0.9f;
    public const float OpenTime = 0.5f;
    public const float IconsTime = 0.2f;

    public LevelScreen? levelScreen;
    public SceneObject? menuScreen;
    public SceneObject? backButton;
    public SoundsManager? soundsManager;
    public SceneController? sceneController;
    public bool allowToLoad = true;

    private bool _initialised;

    public void Injection(SoundsManager? sounds, SceneController? controller)
    {
        soundsManager = sounds;
        sceneController = controller;
    }

    protected override void Awake() => Initialise();

    /// <summary>Prepares the saved-picture folders and the icon slots' listeners once.</summary>
    public void Initialise()
    {
        allowToLoad = true;
        if (_initialised) return;
        run.ImagesManager.InitFolders();
        if (levelScreen == null) return;
        _initialised = true;
        levelScreen.screenManager ??= this;
        levelScreen.Listen();
        levelScreen.InitItems();
    }

    protected override void OnEnable()
    {
        allowToLoad = true;
        Log.Debug("________OnEnable");
    }

    public void ShowLevelsDelay(int index)
    {
        Log.Debug("________ShowLevelsDelay");
        if (!allowToLoad) return;
        Initialise();
        StartCoroutine(MoveToLevelScreen(index));
    }

    public void ShowMainScreen(bool isFromLevelScreen)
    {
        Log.Debug("________ShowMainScreen");
        if (isFromLevelScreen)
            run.AnalyticsManager.LogEvent(AnalyticsManager.EVENT_NAME_LEVEL_SCREEN_BACK_BUTTON_CLICK,
                AnalyticsManager.PARAM_NAME_SUB_GAME_NAME, MenuAnimation.GetGameNameAsEventParam(run.Menu.CurrentGameIndex));
        PlayClick();
        levelScreen?.Hide();
        menuScreen?.SetActive(true);
        // The level screen's pictures leave the GPU once the menu is drawn; the next visit decodes them ahead again.
        SceneObject.Engine?.GetSystem<UIRenderer>()?.ReleaseOffScreenTextures();
        run.GameBus.MenuLoaded.Invoke();
    }

    /// <summary>
    /// A game's level screen in place of the menu, with no walk between them: the end of the menu button's
    /// walk, and where a level opened from the command line comes back to.
    /// </summary>
    public void ShowLevelScreenAtOnce(int gameIndex)
    {
        run.Menu.GameType = (GameType)gameIndex;
        levelScreen?.gameObject.SetActive(true);
        run.GameBus.HideMenu.Invoke();
        levelScreen?.OpenLevelScreen(gameIndex);
        backButton?.SetActive(true);
    }

    public void UpdateMenuScreen(SceneObject menuScreen) => this.menuScreen = menuScreen;

    private IEnumerator MoveToLevelScreen(int gameIndex)
    {
        allowToLoad = false;
        PlayClick();
        backButton?.SetActive(false);
        // Its pictures decode on workers while the menu leaves and the overlay covers the change.
        levelScreen?.Prefetch(gameIndex);
        yield return Yielders.Get(MenuLeaveTime);

        allowToLoad = true;
        run.GameBus.AsyncLoadEvent.Invoke(true);
        yield return Yielders.Get(OverlayTime);

        ShowLevelScreenAtOnce(gameIndex);
        yield return Yielders.Get(OpenTime);

        run.GameBus.AnimateBtns.Invoke();
        Sounds?.PlaySound(SoundsTitles.LoadIcons, false, 1f, false);
        yield return Yielders.Get(IconsTime);
    }

    private SoundsManager? Sounds => soundsManager;

    private void PlayClick() => Sounds?.PlaySound(SoundsTitles.MenuBtnClick, false, 1f, false);
}
