using Playroom.Games.Puzzles;

namespace Playroom.Games.MatchEm;

/// <summary>
/// Runs the Match'Em screen: lays the board out for the screen's proportions, starts each level the scene
/// controller asks for on alternating backgrounds, and hands the level-complete and back requests on.
/// </summary>
public sealed class GameManager : Component, IGameManager
{
    public GameRun run = null!;

    public PutInBoard? board;
    public Image? levelBg;

    /// <summary>Two backgrounds, used alternately as the level changes.</summary>
    public List<Sprite?> bgSprites = new();

    /// <summary>A decoration hidden at each level start.</summary>
    public SceneObject? anim1;

    public VerticalLayoutGroup? verticalLayoutGroup;
    public HorizontalLayoutGroup? topHorizontalLayoutGroup;
    public Hint? hint;

    public WindowManager? _windowManager;
    public SoundsManager? soundsManager;
    public SceneController? sceneController;

    private RectOffset? _authoredPadding;
    private bool _subscribed;

    /// <summary>The spacings one screen proportion gives; margins are null where the authored ones stay.</summary>
    public readonly record struct Spacing(int? TopAndBottom, float Vertical, float Top);

    // The services come from the builder; what it could not know yet is found here, once.
    protected override void Awake()
    {
        if (verticalLayoutGroup != null)
        {
            var p = verticalLayoutGroup.padding;
            _authoredPadding = new RectOffset(p.left, p.right, p.top, p.bottom);
        }
        if (board == null) return;
        board.soundsManager ??= soundsManager;
        board.sceneController ??= sceneController;
        if (board.moveObject != null) board.moveObject.soundsManager ??= soundsManager;
        foreach (var t in board.targets) t.soundsManager ??= soundsManager;
    }

    protected override void OnEnable()
    {
        if (sceneController == null) return;
        sceneController.onGameSceneLoaded += StartLevel;
        sceneController.onLevelComplete += ShowLevelComplete;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (sceneController == null || !_subscribed) return;
        sceneController.onGameSceneLoaded -= StartLevel;
        sceneController.onLevelComplete -= ShowLevelComplete;
        _subscribed = false;
    }

    public void StartLevel(int level)
    {
        Log.Debug("______StartLevel >>> ______Match'Em");
        hint?.gameObject.SetActive(false);
        UpdateLayoutSpacingForCurrentResolution();
        run.GameBus.ResetGameEvent.Invoke();
        var sprites = run.DataAssets.Get<PutInPuzzleLevelData>()?.GetLevelData(level) ?? new List<Sprite>();
        var needed = board?.targets.Count ?? 0;
        if (board == null || sprites.Count < needed)
        {
            // A level that cannot be dealt would leave the child in front of an empty board.
            Log.Error($"Match'Em level {level} has {sprites.Count} pictures in {PutInPuzzleLevelData.FolderOf(level)} " +
                      $"for {needed} silhouettes; back to the level screen.");
            run.GameBus.LeaveGameScreenEvent.Invoke(false);
            return;
        }
        board.Initialize(sprites, level);
        soundsManager?.SetBGMusic(SoundsTitles.MatchemBG, 0.7f);
        if (level != run.MatchEm.lastContainer)
        {
            run.MatchEm.lastLevel = run.MatchEm.lastLevel == 0 ? 1 : 0;
            run.MatchEm.lastContainer = level;
        }
        if (levelBg != null && run.MatchEm.lastLevel < bgSprites.Count) levelBg.sprite = bgSprites[run.MatchEm.lastLevel];
        anim1?.SetActive(false);
    }

    public void ShowLevelComplete(int game, int level) => _windowManager?.ShowLevelComplete(game, level);

    /// <summary>
    /// The board's spacings for the screen's width / height, taken in single precision; the 1.35 and 1.79
    /// thresholds are compared on that value widened to double precision, the 1.5 and 2.0 ones in single.
    /// </summary>
    public static Spacing SpacingFor(int screenWidth, int screenHeight)
    {
        var r = (float)screenWidth / screenHeight;
        if ((double)r < 1.35) return new Spacing(100, 300, -155);
        if (r < 1.5f) return new Spacing(100, 300, -120);
        if ((double)r < 1.79) return new Spacing(null, 250, -150);
        if (r < 2.0f) return new Spacing(null, 130, -270);
        return new Spacing(null, 50, -270);
    }

    public void UpdateLayoutSpacingForCurrentResolution()
    {
        if (topHorizontalLayoutGroup != null) topHorizontalLayoutGroup.spacing = 0f;
        var s = SpacingFor(Screen.width, Screen.height);
        if (verticalLayoutGroup != null)
        {
            var p = verticalLayoutGroup.padding;
            if (s.TopAndBottom is { } margin)
            {
                p.top = margin;
                p.bottom = margin;
            }
            else if (_authoredPadding != null)
            {
                p.top = _authoredPadding.top;
                p.bottom = _authoredPadding.bottom;
            }
            verticalLayoutGroup.spacing = s.Vertical;
        }
        if (topHorizontalLayoutGroup != null) topHorizontalLayoutGroup.spacing = s.Top;
    }

    public void OnBtnBackClick()
    {
        board?.OnBtnBackClick();
        _windowManager?.OnBackButtonClick(true, false);
    }
}
