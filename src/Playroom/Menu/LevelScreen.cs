using Playroom.Engine;

namespace Playroom.Menu;

/// <summary>The paged grid of a game's level icons, 12 a page, with bullets, arrows and a back button.</summary>
public sealed class LevelScreen : Component
{
    public GameRun run = null!;

    public const int levelsPerPage = 12;

    /// <summary>Page memory is put back this long after a screen change, once a reopened pager has jumped.</summary>
    public const float ResetRestoreDelay = 0.3f;

    public const int ScreenDragThreshold = 20;
    public const int GameDragThreshold = 1;

    public List<LevelItem> levelItems = new();
    public LevelPager? pager;
    public PointsManager? PointsManager;
    public SOLevelsContainer? levelsContainer;
    public Image? levelBg;
    public List<Sprite?> levelsBg = new();
    public ScreenManager? screenManager;
    public SceneObject? phonePanel, tabletPanel;
    public SceneObject[] snapChildObj = Array.Empty<SceneObject>();
    public SceneController? sceneController;

    /// <summary>Index of the last page (from 0) of the shown game.</summary>
    public int pages;
    public double itemsOnTheLastPage;
    public bool _isTouchDisabled;

    private bool _listening;

    protected override void Awake() => Listen();

    /// <summary>Adds the screen's bus listeners once; they stay for the whole run, also while it is hidden.</summary>
    public void Listen()
    {
        if (_listening) return;
        _listening = true;
        run.GameBus.EnterGameScreenEvent.AddListener(() =>
        {
            gameObject.SetActive(false);
            OnScreenLeft();
        });
        run.GameBus.LeaveGameScreenEvent.AddListener(isToMenu =>
        {
            if (isToMenu)
            {
                screenManager?.ShowMainScreen(false);
                return;
            }
            OnScreenEntered();
            gameObject.SetActive(true);
        });
        run.GameBus.ResetLevelScreen.AddListener(OnResetLevelScreen);
        run.GameBus.ActivateLevelScreen.AddListener(() => gameObject.SetActive(true));
        run.GameBus.LevelItemClickAnimStartedEvent.AddListener(DisableTouch);
        run.GameBus.LevelItemClickAnimFinishedEvent.AddListener(EnableTouch);
    }

    protected override void OnEnable() => CheckScreen();

    public void OpenLevelScreen(int gameIndex)
    {
        OnScreenEntered();
        ShowLevels(gameIndex);
    }

    public void ShowLevels(int gameIndex)
    {
        run.GameBus.AsyncLoadEvent.Invoke(false);
        gameObject.SetActive(true);
        run.Menu.CurrentGameIndex = gameIndex;
        UpdateBoard();
        pager?.SetPageSilently(0);
        PointsManager?.PageChanged();
    }

    public void UpdateBoard() => Show(run.Menu.CurrentGameIndex);

    /// <summary>Starts decoding what showing this game's levels will draw: its background and the screen's own pictures.</summary>
    public void Prefetch(int gameIndex)
    {
        var i = gameIndex - 1;
        if (i >= 0 && i < levelsBg.Count) levelsBg[i]?.texture.Prefetch();
        TexturePrefetch.Under(gameObject);
    }

    public void Show(int gameIndex)
    {
        if (Controller is { } controller) controller.GameType = (GameType)gameIndex;
        var count = Catalogue?.GetAllLevels((GameType)gameIndex).Count ?? 0;
        FindPagesCount(count);
        if (levelBg != null)
        {
            var i = gameIndex - 1;
            levelBg.sprite = i >= 0 && i < levelsBg.Count ? levelsBg[i] : null;
            levelBg.enabled = levelBg.sprite != null;
        }
        for (var i = 0; i < levelItems.Count; i++)
        {
            var item = levelItems[i];
            item.gameObject.SetActive(false);
            if (i < count)
            {
                item._isItemLoaded = false;
                item.itemLevelIndex = i;
                item.itemGameIndex = gameIndex;
                item.blocked = false;
            }
            else
            {
                item.blocked = true;
            }
        }
    }

    /// <summary>
    /// The last page's index. A count that fills its last page exactly gets no empty page after it
    /// (24 levels are pages 0 and 1); no levels at all still shows one, empty, page.
    /// </summary>
    public void FindPagesCount(int levels)
    {
        pages = Math.Max(0, (levels + levelsPerPage - 1) / levelsPerPage - 1);
        itemsOnTheLastPage = levels % levelsPerPage;
        PointsManager?.SetPagesNum(pages);
        for (var i = 0; i < snapChildObj.Length; i++)
            snapChildObj[i].SetActive(i <= pages);
    }

    public void Hide()
    {
        OnScreenLeft();
        gameObject.SetActive(false);
    }

    public void OnBtnBackClick()
    {
        if (_isTouchDisabled) return;
        screenManager?.ShowMainScreen(true);
    }

    public void OnScreenEntered() => SetDragThreshold(ScreenDragThreshold);

    public void OnScreenLeft() => SetDragThreshold(GameDragThreshold);

    public void DisableTouch() => SetTouch(true);

    public void EnableTouch() => SetTouch(false);

    public void InitItems()
    {
        foreach (var item in levelItems) item.Subscribe();
    }

    public void CheckScreen()
    {
        phonePanel?.SetActive(false);
        tabletPanel?.SetActive(false);
        if (Screen.width / (float)Screen.height > 1.4f) phonePanel?.SetActive(true);
        else tabletPanel?.SetActive(true);
    }

    public SOLevel? GetContainer(int gameIndex, int i) => SOLevelsContainer.GetLevel(Resources, (GameType)gameIndex, i, false);

    private SceneController? Controller => sceneController;

    private SOLevelsContainer? Catalogue => levelsContainer ?? Controller?.levelsContainer;

    private void SetTouch(bool disabled)
    {
        _isTouchDisabled = disabled;
        foreach (var item in levelItems) item.IsTouchDisabled = disabled;
    }

    private void SetDragThreshold(int pixels) => EventSystem.current.pixelDragThreshold = pixels;

    /// <summary>
    /// A screen change while the level screen is up: it is built again for the new screen (its panel, its
    /// pager) and reopens on the page that was shown; the remembered page is put back afterwards. Hidden (the
    /// menu or a game in front), it has nothing to rebuild: it fits itself when it is next opened. Nor is it
    /// rebuilt while a tapped level is on its way: hiding the screen would end the icon's timers, and the level
    /// would never start.
    /// </summary>
    private void OnResetLevelScreen()
    {
        if (!gameObject.ActiveInHierarchy || _isTouchDisabled) return;
        var stored = run.LevelStatusController.GetLevelsPageIndex(run.Menu.GameType);
        run.LevelStatusController.SetLevelsPageIndex(run.Menu.GameType, run.Menu.lastActivePage);
        gameObject.SetActive(false);
        gameObject.SetActive(true);
        // Owned by the screen manager's object, which stays active, so the restore is not lost if this screen hides.
        var owner = (Component?)screenManager ?? this;
        owner.Invoke(() => run.LevelStatusController.SetLevelsPageIndex(run.Menu.GameType, stored), ResetRestoreDelay);
    }
}
