/*
 * Drives a Mixup level from scene event to celebration. The scene controller's load event reaches
 * StartLevel, which replaces any running RunGame coroutine with a new one; that clears the last
 * board, instantiates the next from its template, drops it in and hands it its spots. When the
 * board raises OnLevelComplete, AnimateLevelComplete takes over and finally throws the picture out
 * below. Both coroutines move the same spawn holder, so a new level has to stop the celebration
 * and its tweens first. Constructor must supply the services before the component is enabled, and
 * run must be set before Awake.
 */
using System.Collections;
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Puzzles;

namespace Playroom.Games.Mixup;

/// <summary>
/// Runs the Mixup screen: for each level it drops the level's own board into view with a bounce and
/// hands it its spots, plays the picture's tune when the board asks, celebrates a finished picture with a
/// bounce, a dancing character and a sound, and passes the level-complete and back requests on.
/// </summary>
public sealed class GameManager : Component, IGameManager
{
    /// <summary>Scale of the spot layout on tablets: 90 % as wide.</summary>
    public static readonly Vector2 TabletSize = new(0.9f, 1f);

    public GameRun run = null!;

    // The manager is made once a run, so its state lasts the run.
    /// <summary>Alternates the two completion sounds over the whole run.</summary>
    public int completeCounter;

    /// <summary>The level being played.</summary>
    public SOLevel? LevelSO { get; private set; }

    /// <summary>
    /// Index i here and in pieceFinalPositions belongs to piece i of the board; BuildSpots replaces
    /// both lists together for each level.
    /// </summary>
    public List<RectTransform> piecePositions = new();
    public List<RectTransform> pieceFinalPositions = new();
    public RectTransform? characterSpawnParent;
    public RectTransform? characterParent;
    public Animator? completeBgAnimator;
    public SceneObject?[] completeAnimations = Array.Empty<SceneObject?>();
    public Image? levelBg;
    public RectTransform? specialAnchor;
    public RectTransform? bounds;
    public RectTransform? max;
    public RectTransform? min;
    public SceneObject? pointParent;
    public AudioSource? audioPlayer;
    public Sprite? defaultBG;
    public Hint? hint;

    private WindowManager? _windowManager;
    private SoundsManager? soundsManager;
    private DeviceController? deviceController;
    private SceneController? sceneController;
    /// <summary>
    /// Set only once a board has been initialised, whereas puzzleObject is set as soon as the board
    /// is instantiated, so a board abandoned during its drop is reached through puzzleObject alone.
    /// </summary>
    private PuzzleObject? previous;
    private PuzzleObject? puzzleObject;
    private int currentCompleteAnimation;
    private Coroutine? gameRunner;
    private Coroutine? celebration;
    private bool _subscribedToScenes;

    public PuzzleObject? Board => puzzleObject;

    public int NextCharacter => currentCompleteAnimation;

    public void Constructor(WindowManager? windowManager, SoundsManager? soundsManager, DeviceController? deviceController,
        SceneController? sceneController)
    {
        _windowManager = windowManager;
        this.soundsManager = soundsManager;
        this.deviceController = deviceController;
        this.sceneController = sceneController;
    }

    protected override void Awake()
    {
        if (deviceController?.DeviceScreen == DeviceScreen.Tablet && pointParent != null)
            pointParent.Transform.localScale = new Vector3(TabletSize.X, TabletSize.Y, 0f);
        run.GameBus.PlayClipEvent.AddListener(Play);
        run.GameBus.ResetGameEvent.AddListener(StopClip);
        currentCompleteAnimation = 0;
    }

    protected override void OnDestroy()
    {
        run.GameBus.PlayClipEvent.RemoveListener(Play);
        run.GameBus.ResetGameEvent.RemoveListener(StopClip);
    }

    /// <summary>
    /// Without a scene controller nothing is subscribed and no level starts from its events, so
    /// Constructor has to run while the object is still inactive, as the screen builder does.
    /// </summary>
    protected override void OnEnable()
    {
        if (sceneController == null) return;
        sceneController.onGameSceneLoaded += StartLevel;
        sceneController.onLevelComplete += ShowLevelComplete;
        _subscribedToScenes = true;
    }

    protected override void OnDisable()
    {
        audioPlayer?.Stop();
        // The flag limits removal to handlers that OnEnable really added.
        if (sceneController == null || !_subscribedToScenes) return;
        sceneController.onGameSceneLoaded -= StartLevel;
        sceneController.onLevelComplete -= ShowLevelComplete;
        _subscribedToScenes = false;
    }

    private void StopClip() => audioPlayer?.Stop();

    /// <summary>The picture's own tune, unless sound effects are off.</summary>
    public void Play(AudioClip? clip)
    {
        if (soundsManager?.IsSoundsMute == true || audioPlayer == null) return;
        audioPlayer.Stop();
        audioPlayer.clip = clip;
        audioPlayer.Play();
    }

    /// <summary>
    /// A second call while a level is still opening stops that opening, so two runs never build
    /// boards side by side. On an inactive object the request is dropped, not kept for later.
    /// </summary>
    public void StartLevel(int level)
    {
        Log.Debug("______StartLevel >>> ______Mixup");
        if (gameRunner != null) StopCoroutine(gameRunner);
        gameRunner = null;
        if (gameObject.ActiveInHierarchy) gameRunner = StartCoroutine(RunGame(level));
    }

    public void ShowLevelComplete(int game, int level) => _windowManager?.ShowLevelComplete(game, level);

    /// <summary>
    /// The handle is kept so that StopCelebration can end the sequence when the next level starts
    /// early.
    /// </summary>
    public void OnLevelComplete() => celebration = StartCoroutine(AnimateLevelComplete());

    public void OnBtnBackClick() => _windowManager?.OnBackButtonClick(true, false);

    private IEnumerator RunGame(int level)
    {
        hint?.gameObject.SetActive(false);
        if (puzzleObject != null) SceneObject.Destroy(puzzleObject.gameObject);
        puzzleObject = null;
        var spawn = characterSpawnParent;
        // Stopping the celebration coroutine does not end tweens it has already started on the
        // holder; they are killed here so they cannot fight the new drop.
        spawn?.KillTweens();
        // A celebration still running would throw the new picture out of view when it ends.
        StopCelebration();
        // Levels count from 1 but this container from 0, while the template lookup below subtracts
        // one itself: level 3 asks for index 2 here and index 4 there, which gives "m3".
        LevelSO = SOLevelsContainer.GetLevel(Resources, GameType.Merge, level - 1, false);
        if (levelBg != null) levelBg.sprite = LevelSO?.LevelBG ?? defaultBG;
        // A celebration cut short never reaches its own hiding step, so the characters are hidden
        // here.
        foreach (var c in completeAnimations) c?.SetActive(false);
        soundsManager?.SetBGMusic(SoundsTitles.MixupBG, 0.7f);
        // This also reaches the manager's own StopClip, which silences the last picture's tune.
        run.GameBus.ResetGameEvent.Invoke();
        if (previous != null)
        {
            SceneObject.Destroy(previous.gameObject);
            previous = null;
            Resources.UnloadUnusedAssets();
        }
        yield return Yielders.EndOfFrame;

        var template = DropOnPiecesLevelData.GetLevel(Resources, level + 1);
        if (template == null || spawn == null)
        {
            Log.Error($"Mixup level {level} has no board template");
            yield break;
        }
        var made = SceneObject.Instantiate(template.Template(run, soundsManager, sceneController), spawn);
        var board = made?.GetComponent<PuzzleObject>();
        if (board == null) yield break;
        // Must be set before the scale is worked out, because GetScaleForCurrentResolution reads
        // the board's template scale and width from this field.
        puzzleObject = board;
        board.hint = hint;

        var s = GetScaleForCurrentResolution();
        var h = characterParent?.rect.height ?? 0f;
        // The board is placed with its parent at rest, wherever the last celebration left it.
        spawn.anchoredPosition = Vector2.Zero;
        spawn.localScale = Vector3.One;
        board.transform.localScale = s;
        if (specialAnchor != null) board.transform.position = specialAnchor.position;
        Log.Debug("___puzzleObject.transform.position = " + board.transform.position);

        // The drop starts one parent height above rest, y being up.
        spawn.anchoredPosition = new Vector2(0f, h);
        spawn.localScale = new Vector3(0.95f, 0.95f, 1f);
        spawn.TweenAnchorPos(Vector2.Zero, 1f).SetEase(Ease.OutBack);
        spawn.TweenScale(new Vector3(1.05f, 0.95f, 1f), 0.4f).SetDelay(0.6f);
        // This tween ends last, at 0.8 + 0.3 = 1.1 s against 1 s for the drop, so waiting for it
        // alone covers the whole landing.
        var settle = spawn.TweenScale(Vector3.One, 0.3f).SetDelay(0.8f);
        while (settle.IsActive()) yield return null;

        if (completeBgAnimator != null)
        {
            // The builder leaves the animator disabled, so the first level merely switches it on
            // in its hidden state; later levels trigger the fade of the rays left turning by the
            // last celebration.
            if (completeBgAnimator.enabled) completeBgAnimator.SetTrigger(Const.STOP_ROTATION);
            else completeBgAnimator.enabled = true;
        }

        // The spots must exist before Initialize, which receives the two lists filled here.
        BuildSpots(template);
        board.Initialize(piecePositions, bounds, true, pieceFinalPositions);
        previous = board;
        board.OnLevelComplete += OnLevelComplete;
        if (bounds != null && max != null && min != null && specialAnchor != null)
            run.GameBus.InitAnchorsEvent.Invoke(new Messages.AnchorsData(bounds, max, min, specialAnchor));
    }

    /// <summary>The spots of the level's template, in place of the last level's.</summary>
    private void BuildSpots(MixupBoard template)
    {
        // With no spot layout the lists stay as they were.
        if (pointParent?.Transform is not RectTransform layout) return;
        // ToList takes a copy, so destroying children cannot disturb the enumeration.
        foreach (var child in layout.Children.ToList()) SceneObject.Destroy(child.SceneObject);
        (piecePositions, pieceFinalPositions) = template.BuildSpots(layout);
    }

    private void StopCelebration()
    {
        if (celebration != null) StopCoroutine(celebration);
        celebration = null;
    }

    /// <summary>The board's template scale, brought down on screens where it would be too wide.</summary>
    public Vector3 GetScaleForCurrentResolution()
    {
        var board = puzzleObject?.transform as RectTransform;
        var templateScale = board?.localScale.X ?? 1f;
        Log.Debug("puzzleObject.transform.localScale.x = " + templateScale);
        var s = BoardScale(templateScale, Screen.width, run.Menu.MainCanvasScaleFactor, board?.rect.width ?? 0f);
        Log.Debug("targetScaleX = " + s);
        return new Vector3(s, s, 1f);
    }

    /// <summary>
    /// A board authored larger than 1 that would take more than 1/1.9 of the screen width comes down to
    /// that width, keeping a quarter of its excess scale above 1; any other keeps its template scale.
    /// </summary>
    public static float BoardScale(float templateScale, float screenWidth, float canvasScaleFactor, float boardWidth)
    {
        var s = templateScale;
        // Besides keeping small boards as they are, this guards the divisions below against a zero
        // width or canvas factor, for instance when there is no board.
        if (s <= 1f || boardWidth <= 0f || canvasScaleFactor <= 0f) return s;
        // Example: screen width 1900, canvas factor 1 and board width 1000 give fit = 1. A
        // template scale of 1.4 exceeds it and becomes (0.4 × 0.25 + 1) × 1 = 1.1.
        var fit = screenWidth / canvasScaleFactor / 1.9f / boardWidth;
        if (s > fit) s = ((s - 1f) * 0.25f + 1f) * fit;
        return s;
    }

    /// <summary>The dancing character's scale for the height of <paramref name="screen"/>.</summary>
    public static Vector3 GetCharacterCompleteAnimScaleForCurrentResolution(Screen screen, Log log)
    {
        var h = screen.height;
        log.Debug("screenHeight = " + h);
        // Tested from the tallest down with inclusive limits: 1080 gives 0.9, 1200 gives 0.8, and
        // below 1000 the scale stays 1.
        var s = h >= 1400 ? 0.75f : h >= 1200 ? 0.8f : h >= 1000 ? 0.9f : 1f;
        log.Debug("_________targetScale.x = " + s);
        var v = new Vector3(s, s, s);
        log.Debug("_________targetScaleVector = " + v);
        return v;
    }

    /// <summary>
    /// Runs about 10.75 s: a 0.5 s bounce, a 1 s pause, 8 s with the character, a 0.25 s rise and a
    /// 1 s fall.
    /// </summary>
    private IEnumerator AnimateLevelComplete()
    {
        // Unsubscribing first keeps one board from starting a second celebration.
        if (previous != null) previous.OnLevelComplete -= OnLevelComplete;
        var spawn = characterSpawnParent;
        if (spawn == null) yield break;
        var h = characterParent?.rect.height ?? 0f;

        spawn.TweenScale(new Vector3(0.95f, 1f, 1f), 0.25f);
        var back = spawn.TweenScale(Vector3.One, 0.25f).SetDelay(0.25f);
        spawn.TweenAnchorPos(new Vector2(0f, h / 10f), 0.25f);
        spawn.TweenAnchorPos(Vector2.Zero, 0.25f).SetDelay(0.25f);
        while (back.IsActive()) yield return null;
        yield return Yielders.Get(1f);

        // With no characters c is null, and the sound and the picture's exit still play.
        var c = completeAnimations.Length > 0 ? completeAnimations[currentCompleteAnimation % completeAnimations.Length] : null;
        var sound = completeCounter == 0 ? SoundsTitles.MixupComplete1 : SoundsTitles.MixupComplete2;
        soundsManager?.PlaySound(sound, false, 1f, false);
        // Runs 0, 1, 0, 1, and moves on even if the celebration is interrupted later, unlike the
        // character index, which advances only after the rise.
        completeCounter++;
        if (completeCounter == 2) completeCounter = 0;
        if (c != null)
        {
            Log.Debug("completeAnimation.localScale = " + c.Transform.localScale);
            c.Transform.localScale = GetCharacterCompleteAnimScaleForCurrentResolution(Screen, Log);
            Log.Debug("completeAnimation.localScale = " + c.Transform.localScale);
            c.SetActive(true);
        }
        yield return Yielders.Get(8f);

        // Assigned by the rise's callback. The loop below watches the rise until then and the fall
        // afterwards; if the rise ends without completing, this stays null and the rays are not
        // started.
        Tween? fall = null;
        var rise = spawn.TweenAnchorPos(new Vector2(0f, h / 10f), 0.25f);
        spawn.TweenScale(new Vector3(0.95f, 1f, 1f), 0.25f);
        rise.OnComplete(() =>
        {
            c?.SetActive(false);
            if (completeAnimations.Length > 0) currentCompleteAnimation = (currentCompleteAnimation + 1) % completeAnimations.Length;
            fall = spawn.TweenAnchorPos(new Vector2(0f, -h), 1f);
        });
        while (fall == null ? rise.IsActive() : fall.IsActive()) yield return null;
        if (fall != null) completeBgAnimator?.SetTrigger(Const.START_ROTATION);
        celebration = null;
    }
}
