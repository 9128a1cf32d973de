/*
 * Sets up one puzzle board, then drives it by events. Constructor supplies the collaborators and
 * has to run before OnEnable, which subscribes to the scene controller. Start then sizes and
 * initializes the board a fixed update later and listens for its completion. From there each
 * loaded scene reaches StartLevel, which swaps LevelSO and hands the level to the board. When the
 * board reports completion, OnLevelComplete plays the celebration, while the level-complete window
 * opens separately, on the scene controller's own event.
 */
using Playroom.Games.Puzzles;
using System.Collections;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Jigsaw;

/// <summary>
/// Runs the Jigsaw screen: fits the one board to the screen once, starts each level the scene controller
/// asks for, celebrates a finished picture and hands the level-complete and back requests on.
/// </summary>
public sealed class GameManager : Component, IGameManager
{
    public GameRun run = null!;

    /// <summary>
    /// Save key of the celebration count. Under a different string the count would start again from
    /// the default 0.
    /// </summary>
    public const string AnimCounterKey = "PlanetKeys";

    /// <summary>Rotation of the completion sounds over the whole run (the manager is made once a run).</summary>
    public int completeCounter;

    /// <summary>The level being played.</summary>
    public SOLevel? LevelSO { get; private set; }

    public List<RectTransform> piecePositions = new();
    public SceneObject? completeAnimation;
    public SceneObject? completeAnimation2;
    public Animator? completeBgAnimator;
    public PuzzleObject? puzzleObject;
    public BgComplete? completeLevelBg;
    public Image? preImage;
    public Image? transparentImage;
    public RectTransform? baseLayout;
    public float startSoundDelay = 0.2f;
    public RectTransform? tabletAnchor;
    public RectTransform? draggingArea;
    public SceneObject? posParent;
    public Hint? hint;

    private WindowManager? _windowManager;
    private SoundsManager? soundsManager;
    private DeviceController? deviceController;
    private SceneController? sceneController;
    /// <summary>
    /// Set only once both handlers are attached, so OnDisable removes them only if OnEnable found a
    /// scene controller.
    /// </summary>
    private bool _subscribedToScenes;

    private SoundsManager? Sounds => soundsManager;

    private SceneController? Scenes => sceneController;

    private WindowManager? Windows => _windowManager;

    /// <summary>
    /// Replacing the scene controller while subscribed would make OnDisable detach from the new one
    /// and leave the handlers on the old one.
    /// </summary>
    public void Constructor(WindowManager? windowManager, SoundsManager? soundsManager, DeviceController? deviceController,
        SceneController? sceneController)
    {
        _windowManager = windowManager;
        this.soundsManager = soundsManager;
        this.deviceController = deviceController;
        this.sceneController = sceneController;
    }

    protected override void OnEnable()
    {
        if (Scenes is not { } scenes) return;
        scenes.onGameSceneLoaded += StartLevel;
        scenes.onLevelComplete += ShowLevelComplete;
        _subscribedToScenes = true;
    }

    protected override void OnDisable()
    {
        if (sceneController == null || !_subscribedToScenes) return;
        sceneController.onGameSceneLoaded -= StartLevel;
        sceneController.onLevelComplete -= ShowLevelComplete;
        _subscribedToScenes = false;
    }

    protected override void Start() => StartCoroutine(FirstActivation());

    /// <summary>
    /// Start launches this once. Running it again would attach OnLevelComplete twice, and each
    /// finished picture would then advance the celebration count by two.
    /// </summary>
    private IEnumerator FirstActivation()
    {
        if (deviceController?.DeviceScreen == DeviceScreen.Tablet && posParent != null && tabletAnchor != null)
            posParent.Transform.position = tabletAnchor.position;
        yield return Yielders.FixedUpdate;
        UpdatePuzzlePieceMinScaleForCurrentResolution();
        // Without a board only the tablet position and the minimum piece scale are set.
        if (puzzleObject == null) yield break;
        var s = GetScaleForCurrentResolution();
        puzzleObject.transform.localScale = s;
        if (preImage != null) preImage.transform.localScale = s;
        if (baseLayout != null) puzzleObject.transform.position = baseLayout.position;
        puzzleObject.Initialize(piecePositions, draggingArea, false, null);
        puzzleObject.OnLevelComplete += OnLevelComplete;
    }

    /// <summary>Scattered pieces wait a little smaller on screens of about 2 : 1.</summary>
    public void UpdatePuzzlePieceMinScaleForCurrentResolution()
    {
        var r = (double)((float)Screen.width / Screen.height);
        // For example, 16:9 (1.78) gives 0.7, 2:1 gives 0.65 and 2.17 gives 0.7 again.
        run.Puzzles.MIN_SCALE = r < 1.9 ? 0.7f : r < 2.1 ? 0.65f : 0.7f;
    }

    /// <summary>The board takes 1/D of the screen's width and never grows more than 1.5 % over its authored scale.</summary>
    public Vector3 GetScaleForCurrentResolution()
    {
        var r = (double)((float)Screen.width / Screen.height);
        var d = r < 1.75 ? 2.4f : r < 2.0 ? 2.5f : 2.8f;
        var board = puzzleObject != null ? (RectTransform)puzzleObject.transform : null;
        var width = board?.rect.width ?? 0f;
        // This is the live scale, so the 1.5 % allowance is relative to the authored scale only
        // until the result has been applied to the board.
        var current = board?.localScale.X ?? 1f;
        // Dividing by the canvas scale factor turns screen pixels into canvas units, the unit of
        // the board's width. At 1920x1080 with factor 1, d is 2.5 and the board may take 768
        // units; a board 1000 wide gets 0.768. With no board or zero width, only the growth limit
        // applies.
        var fit = width > 0f ? Screen.width / run.Menu.MainCanvasScaleFactor / d / width : float.MaxValue;
        var s = MathF.Min(current * 1.015f, fit);
        return new Vector3(s, s, 1f);
    }

    public void StartLevel(int level)
    {
        Log.Debug("______StartLevel >>> ______Jigsaw");
        // An inactive screen ignores the request and keeps its current LevelSO.
        if (!gameObject.ActiveInHierarchy) return;
        hint?.gameObject.SetActive(false);
        run.GameBus.ResetGameEvent.Invoke();
        // Taken before LevelSO is overwritten; null on the first start.
        var previous = LevelSO as SOJigsaw;
        // Levels are numbered from 1 and looked up from 0, so level 1 asks for index 0.
        LevelSO = SOLevelsContainer.GetLevel(Resources, GameType.Jigsaw, level - 1, true);
        // The last level's pictures go once the board shows the new ones.
        if (previous != null && !ReferenceEquals(previous, LevelSO))
        {
            // The reference check above matters on a replay: the same level object comes back, and
            // releasing it would drop the pictures StartGame is about to use.
            previous.ReleasePictures();
            ResourcesManager.Release(Resources, previous);
        }
        puzzleObject?.StartGame(LevelSO as SOJigsaw, () => StartCoroutine(PlayStartSound()));
        preImage?.gameObject.SetActive(false);
        Sounds?.SetBGMusic(SoundsTitles.JigsawBG, 0.7f);
        completeLevelBg?.StopRotation(true);
        StartCoroutine(EnableImages());
    }

    public void ShowLevelComplete(int game, int level) => Windows?.ShowLevelComplete(game, level);

    /// <summary>The celebration: background, a character, the rays and one of three sounds.</summary>
    public void OnLevelComplete()
    {
        // A missing level, or one whose type is 0, counts as Jigsaw.
        var game = LevelSO?.GameType is { } t && t != 0 ? t : GameType.Jigsaw;
        // Prefers the level's own positive number, then the scene controller's current level, then
        // 1.
        var level = LevelSO is { levelNum: > 0 } numbered ? numbered.levelNum : Scenes?.currentLevel ?? 1;
        var n = run.SaveManager.NumberOfCompletes((int)game, level);
        completeBgAnimator?.SetTrigger(n <= 3 ? Const.SHOW_TRIGGER : Const.SHOW_SECOND_TRIGGER);
        var c = run.SaveManager.GetInt(AnimCounterKey, 0) + 1;
        // Every fourth celebration is the special one: stored counts 0, 1 and 2 become 1, 2 and 3
        // and show the usual character, while a stored 3 gives 4, resets the count to 0 and shows
        // the second.
        if (c % 4 == 0)
        {
            run.SaveManager.SetInt(AnimCounterKey, 0);
            StartCoroutine(CompleteAnim());
        }
        else
        {
            run.SaveManager.SetInt(AnimCounterKey, c);
            completeAnimation?.SetActive(true);
        }
        completeLevelBg?.StartRotation();
        // Passed by reference so the rotation's position is kept here between completions.
        var sound = SoundChanger.ChooseSound(ref completeCounter,
            SoundsTitles.JigsawComplete1, SoundsTitles.JigsawComplete2, SoundsTitles.JigsawComplete3);
        Sounds?.PlaySound(sound, false, 1f, false);
    }

    public void OnBtnBackClick()
    {
        // The celebration is cleared and hidden first, then the board is told, and only then does
        // the window manager handle the back request.
        if (completeLevelBg != null)
        {
            completeLevelBg.StopCircleAnimationAndClear();
            completeLevelBg.gameObject.SetActive(false);
        }
        puzzleObject?.OnBtnBackClick();
        Windows?.OnBackButtonClick(true, false);
    }

    private IEnumerator PlayStartSound()
    {
        yield return Yielders.Get(startSoundDelay);
        Sounds?.PlaySound(SoundsTitles.JigsawStart, false, 1f, false);
    }

    private IEnumerator EnableImages()
    {
        yield return Yielders.Get(0.33f);
        transparentImage?.gameObject.SetActive(true);
    }

    private IEnumerator CompleteAnim()
    {
        yield return Yielders.EndOfFrame;
        completeAnimation2?.SetActive(true);
    }
}
