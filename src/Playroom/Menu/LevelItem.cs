/*
 * Fills, shows, hides and launches one slot of the level screen, driven by the events of
 * run.GameBus. Initialize names the game and the zero-based level, and Subscribe attaches the
 * handlers. CheckPage then loads the slot the first time its page or a neighbour is opened, and
 * CheckClostBtn turns it off once paging stops farther away. LoadItem fetches the level and passes
 * it through InitLevel to LevelDepended, which dress the images. OnClick starts two timers, the
 * later of which calls LoadLevel with the numbers LoadItem stored. Painting slots also show the
 * saved picture, held in tempTex.
 */
using System.Globalization;
using Playroom.Engine;

namespace Playroom.Menu;

/// <summary>
/// One icon slot of the level screen. Filled when its page or a neighbour is announced; a tap enlarges
/// it and, 2 s later, starts its level.
/// </summary>
public sealed class LevelItem : Component
{
    public GameRun run = null!;

    public const float BlockDelay = 1.2f;
    public const float LoadDelay = 2f;

    public Text? levelText;
    public Image? image;
    public Image? levelIcon;
    public List<Sprite?> itemsBg = new();
    public Image? paintingOutline;
    public RawImage? border;
    public Animator? animator;
    public Texture2D? tempTex;

    public int levelNumber;
    public int gameIndex;
    public SOLevel? lastLevel;
    public bool blocked;
    public bool _isItemLoaded;
    /// <summary>
    /// Zero-based, as given to Initialize; levelNumber comes from the loaded level instead and
    /// stays 0 until then.
    /// </summary>
    public int itemLevelIndex;
    public int itemGameIndex;
    public int parentNumber;

    public SoundsManager? soundsManager;
    public SceneController? sceneController;
    public IconsContainer? iconsContainer;

    public bool IsTouchDisabled { get; set; }

    private bool _subscribed;

    private IconsContainer? Icons => iconsContainer ??= run.DataAssets.Get<IconsContainer>();

    /// <summary>The page this slot stands on: its parent's place among the pages.</summary>
    public int PageNumber => transform.parent?.GetSiblingIndex() ?? 0;

    /// <summary>
    /// Attaches the handlers once, however often it is called. CheckPage has to be reached on an
    /// inactive slot too, since it turns hidden ones on again.
    /// </summary>
    public void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        run.GameBus.EnterGameScreenEvent.AddListener(onStartGame);
        run.GameBus.PageStopEvent.AddListener(CheckClostBtn);
        run.GameBus.PageOpenEvent.AddListener(CheckPage);
        run.GameBus.UpdateImages.AddListener(CheckImg);
        run.GameBus.ScaleEvent.AddListener(x => transform.localScale = new System.Numerics.Vector3(x, x, x));
        run.GameBus.LevelTransitionEvent.AddListener(HideBtn);
        run.GameBus.ResetLevelScreen.AddListener(() => { });
    }

    protected override void OnEnable() => animator?.Play("Idle");

    protected override void OnDestroy()
    {
        if (tempTex != null) tempTex.Destroy();
        tempTex = null;
    }

    public void CheckPage(int n)
    {
        if (IsDestroyed) return;
        run.Menu.lastActivePage = n;
        if (blocked)
        {
            gameObject.SetActive(false);
            return;
        }
        var p = PageNumber;
        parentNumber = p;
        // With n = 3, slots on pages 2, 3 and 4 go on; those farther away are left as they are,
        // for CheckClostBtn to hide.
        if (p != n - 1 && p != n && p != n + 1) return;
        if (!_isItemLoaded) LoadItem(itemGameIndex, itemLevelIndex);
        else gameObject.SetActive(true);
    }

    public void CheckClostBtn(int n)
    {
        if (IsDestroyed || !gameObject.ActiveSelf) return;
        var p = PageNumber;
        parentNumber = p;
        if (p > n + 1 || p < n - 1) gameObject.SetActive(false);
    }

    public void LoadItem(int gameIndex, int i)
    {
        var game = (GameType)gameIndex;
        var request = SOLevelsContainer.GetLevelAsync(Resources, game, i, false);
        // The request finishes on a later frame, but the slot is filled now; the resource cache hands
        // the same asset to both ways of loading.
        var level = request.isDone ? SOLevelsContainer.FromRequest(request, i) : SOLevelsContainer.GetLevel(Resources, game, i, false);
        // Set before the null test, so a level that failed is not requested and logged again at
        // every page change.
        _isItemLoaded = true;
        if (level == null)
        {
            Log.Error($"Level {i + 1} of {game} could not be loaded for the level screen ({request.path}).");
            gameObject.SetActive(false);
            return;
        }
        lastLevel = level;
        run.Menu.GameType = level.GameType;
        this.gameIndex = (int)level.GameType;
        levelNumber = level.levelNum;
        if (levelText != null) levelText.text = levelNumber.ToString(CultureInfo.InvariantCulture);
        InitLevel(level);
    }

    public void InitLevel(SOLevel level)
    {
        gameObject.SetActive(true);
        // levelNum counts from 1 and the icon lists from 0: level 5 takes element 4. For a game
        // outside this range the icon keeps its sprite.
        if (levelIcon != null && level.GameType is >= GameType.Merge and <= GameType.Painting && Icons != null)
            SetSprite(levelIcon, Icons.IconsOf(level.GameType)[level.levelNum - 1]);
        LevelDepended(level);
    }

    public void LevelDepended(SOLevel level)
    {
        levelIcon?.gameObject.SetActive(level.GameType != GameType.Jigsaw);
        paintingOutline?.gameObject.SetActive(false);
        border?.gameObject.SetActive(false);
        if (image != null)
        {
            var plate = level.GameType == GameType.Jigsaw
                ? Icons?.JigsawIcons[level.levelNum - 1]
                : ItemBg(level.GameType);
            // The level's own background wins over both the Jigsaw picture and the game's plate.
            if (level.BG is { } bg) plate = bg;
            // The plate takes the slot's taps, so without a picture it turns clear instead of off.
            image.sprite = plate;
            image.color = plate != null ? Color.white : Color.clear;
        }
        if (level.GameType != GameType.Painting) return;
        paintingOutline?.gameObject.SetActive(true);
        border?.gameObject.SetActive(true);
        LoadSavedPainting();
        // Order matters: the outline copies the sprite InitLevel put on the icon, before
        // ShowSavedPainting replaces that sprite with the saved painting.
        if (paintingOutline != null) SetSprite(paintingOutline, levelIcon?.sprite);
        ShowSavedPainting();
    }

    public void CheckImg(int n)
    {
        if (IsDestroyed || n != levelNumber) return;
        LoadSavedPainting();
        // The icon may already show a painting here, so the outline comes from DrawIcons and not
        // from levelIcon as in LevelDepended.
        if (paintingOutline != null && Icons != null) SetSprite(paintingOutline, Icons.DrawIcons[itemLevelIndex]);
        ShowSavedPainting();
    }

    public void OnClick()
    {
        if (IsTouchDisabled) return;
        soundsManager?.PlaySound(SoundsTitles.MenuBtnClick, false, 1f, false);
        run.AnalyticsManager.LogEvent(AnalyticsManager.EVENT_NAME_LEVEL_SCREEN_LEVEL_ICON_CLICK + "_"
                                  + MenuAnimation.GetGameNameAsEventParam(run.Menu.CurrentGameIndex));
        run.GameBus.LevelItemClickAnimStartedEvent.Invoke();
        animator?.Play("Big");
        // Both timers count from the tap: the block and loading events are raised at 1.2 s, and
        // the level starts 0.8 s later, just before both are lowered.
        Invoke(() =>
        {
            run.GameBus.BlockEvent.Invoke(true);
            run.GameBus.AsyncLoadEvent.Invoke(true);
        }, BlockDelay);
        Invoke(() =>
        {
            LoadLevel();
            run.GameBus.BlockEvent.Invoke(false);
            run.GameBus.AsyncLoadEvent.Invoke(false);
            run.GameBus.LevelItemClickAnimFinishedEvent.Invoke();
        }, LoadDelay);
    }

    public void LoadLevel()
    {
        sceneController?.LoadLevel(gameIndex, levelNumber);
        run.LevelStatusController.SetLevelsPageIndex((GameType)gameIndex, PageNumber);
    }

    public void onStartGame()
    {
        // Makes the next CheckPage load the slot again, which reads the saved painting anew; other
        // games keep what they loaded.
        if (gameIndex == (int)GameType.Painting) _isItemLoaded = false;
    }

    public void SetSize() => transform.localScale = System.Numerics.Vector3.One;

    public void Block() => blocked = true;

    public void HideBtn() { }

    public void ResetBtns() { }

    public void ActivateLeveLTransition() => run.GameBus.LevelTransitionEvent.Invoke();

    /// <summary>
    /// Clearing _isItemLoaded makes the next CheckPage near this page load the slot; its images
    /// stay unchanged until then. This also lifts a block, so Block has to come after it.
    /// </summary>
    public void Initialize(int gameIndex, int i, bool levelComplete, bool lockLevel)
    {
        itemLevelIndex = i;
        itemGameIndex = gameIndex;
        blocked = false;
        _isItemLoaded = false;
    }

    public void Load() => run.PicturesSaver.LoadPicture(levelNumber, true);

    private Sprite? ItemBg(GameType game)
    {
        // Game value 1 takes itemsBg[0]; a value the list does not cover gives null.
        var i = (int)game - 1;
        return i >= 0 && i < itemsBg.Count ? itemsBg[i] : null;
    }

    private void LoadSavedPainting()
    {
        // Frees the previous texture before the field is overwritten, so that refreshes do not
        // pile textures up.
        if (tempTex != null) tempTex.Destroy();
        tempTex = run.ImagesManager.LoadImage(levelNumber.ToString(CultureInfo.InvariantCulture), Const.ICONS_PATH);
    }

    private void ShowSavedPainting()
    {
        // Without a loaded picture the icon keeps the sprite it had.
        if (tempTex != null && levelIcon != null) SetSprite(levelIcon, Sprite.Create(tempTex));
    }

    /// <summary>A missing picture leaves the image empty rather than a blank plate.</summary>
    private static void SetSprite(Image target, Sprite? sprite)
    {
        target.sprite = sprite;
        target.enabled = sprite != null;
    }
}
