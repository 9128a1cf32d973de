/*
 * Drives a Coloring session from loading a drawing to turning the page. StartLevel loads the
 * requested drawing and the one after it, then readies the current sheet and the palette. A
 * finished picture leads through OnItemDrawn to the sound and celebration; Next saves, runs
 * PageTurn, and the animation's end event loads the following level into the same sheet.
 * _currentData and _nextData hold the two loaded assets and are null while no level is loaded. A
 * painting is saved through EndLevel, which has to come before its canvas is released.
 */
using Playroom.Games.Puzzles;
using System.Collections;
using System.Numerics;
using Playroom.App.CustomEvents;
using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>
/// Runs the Coloring game: loads a level onto the current sheet, plays the feedback once the
/// picture is coloured, and on Next saves the picture and turns the page to the next drawing.
/// </summary>
public sealed class GameManager : Component, IGameManager
{
    /// <summary>
    /// Must be set before Awake, which uses it without a null check.
    /// </summary>
    public GameRun run = null!;

    public const int LevelsPerPage = 12;

    public ColorContainer? colorContainer;
    public Animator? levelChangeAnim;
    public SceneObject? btnNext;
    /// <summary>Takes back the last stroke; hidden while the page turns.</summary>
    public SceneObject? btnUndo;
    public SceneObject? blockPanel;
    public AudioSource? audioSource;
    public GameEvent gameCompleteEvent = new(nameof(gameCompleteEvent));
    public PaintingLevel? _currentPaintingLevel;
    public PaintingLevel? _nextPaintingLevel;
    public SoundsManager? soundsManager;
    public SceneController? sceneController;
    public WindowManager? windowManager;

    /// <summary>The other games' hints, hidden when a drawing starts.</summary>
    public List<Hint> hints = new();

    private SOPainting? _currentData;
    private SOPainting? _nextData;
    /// <summary>
    /// The sheet's resting height, taken in Awake before any page turn has moved it.
    /// </summary>
    private float _paperContentY;
    /// <summary>
    /// Lets the finishing feedback run once per level; StartLevel clears it.
    /// </summary>
    private bool _isItemDrawnAnimPlayed;
    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same engine Awake subscribed to.
    /// </summary>
    private GameEngine? _engine;
    /// <summary>
    /// Cached result of the search in LevelCount; 0 means nothing has been found yet.
    /// </summary>
    private int _probedLevelCount;

    public SOPainting? CurrentData => _currentData;
    public SOPainting? NextData => _nextData;
    public bool IsItemDrawnAnimPlayed => _isItemDrawnAnimPlayed;

    private SoundsManager? Sounds => soundsManager;
    private SceneController? Controller => sceneController;

    protected override void Awake()
    {
        run.GameBus.WindowManagerBackButtonClickEvent.AddListener(OnWindowManagerBackButtonClick);
        if (Controller != null) Controller.onGameSceneLoaded += StartLevel;
        if (_currentPaintingLevel != null) _paperContentY = _currentPaintingLevel.transform.localPosition.Y;
        // A desktop window can be closed mid-painting: keep the picture as leaving by back would.
        _engine = Engine;
        _engine.Quitting += OnQuitting;
    }

    /// <summary>Hidden until a level starts again, which builds its sheet anew: what is painted is saved, then let go.</summary>
    protected override void OnDisable()
    {
        // Without painting data no level is open, so there is nothing to save.
        if (_currentPaintingLevel?.PaintingData != null)
        {
            // Saving comes first, because ReleaseCanvas lets go of what was painted.
            _currentPaintingLevel.EndLevel();
            _currentPaintingLevel.ReleaseCanvas();
        }
        // The sheet a page turn shows next holds a copy of a saved painting, nothing of its own.
        _nextPaintingLevel?.ReleaseCanvas();
        run.ImagesManager.ReleaseBuffers();
        Release(_currentData);
        Release(_nextData);
        _currentData = null;
        _nextData = null;
    }

    protected override void OnDestroy()
    {
        run.GameBus.WindowManagerBackButtonClickEvent.RemoveListener(OnWindowManagerBackButtonClick);
        // The controller may be destroyed before this object, so it is checked before
        // unsubscribing.
        if (sceneController != null && !sceneController.IsDestroyed) sceneController.onGameSceneLoaded -= StartLevel;
        if (_engine != null) _engine.Quitting -= OnQuitting;
    }

    /// <summary>
    /// Takes a level number counted from 1, while GetLevel counts from 0. Also the handler of
    /// onGameSceneLoaded.
    /// </summary>
    public void StartLevel(int level)
    {
        Log.Debug("______StartLevel >>> Coloring");
        // The loaded event can arrive while this game's root is hidden; no drawing is loaded then.
        if (!gameObject.ActiveInHierarchy) return;

        if (Sounds is { background: not null } sounds) sounds.SetBGMusic(SoundsTitles.DrawBG, 0.7f);
        // Stopped before the sheet's position is reset below, or the animation could move it away
        // again.
        if (levelChangeAnim != null) levelChangeAnim.enabled = false;
        blockPanel?.SetActive(false);
        btnUndo?.SetActive(true);
        // Hides just the hints marked Jigsaw; others in the list stay as they are.
        foreach (var hint in hints)
            if (hint.currentGame == GameType.Jigsaw) hint.gameObject.SetActive(false);
        run.GameBus.ResetGameEvent.Invoke();

        // The old assets go before new ones load. Clearing the fields too means that an early
        // return below leaves Next with nothing to act on, not with released data.
        Release(_currentData);
        Release(_nextData);
        _currentData = null;
        _nextData = null;

        AdjustCurrentPaperContentPosition();
        _nextPaintingLevel?.gameObject.SetActive(false);
        _isItemDrawnAnimPlayed = false;

        var current = SOLevelsContainer.GetLevel(Resources, GameType.Painting, level - 1, false) as SOPainting;
        // Wraps round at the end: of 30 levels, 29 is followed by 30 and 30 by 1.
        var nextNumber = IsLastLevel(level) ? 1 : level + 1;
        var next = SOLevelsContainer.GetLevel(Resources, GameType.Painting, nextNumber - 1, false) as SOPainting;
        // A missing asset and one of another type both end up null here. Both drawings are
        // required, even to start the first.
        if (current == null || next == null)
        {
            Log.Error($"Coloring level {level} or {nextNumber} is not a coloring level asset.");
            return;
        }
        _currentData = current;
        _nextData = next;

        if (_currentPaintingLevel == null || !_currentPaintingLevel.InitLevel(current)) return;
        // Registered before the level starts, so that a completion is not reported to nobody.
        _currentPaintingLevel.SetItemDrawnAction(OnItemDrawn);
        _currentPaintingLevel.StartLevel();
        colorContainer?.Initialize(current.Colors);
    }

    public void AdjustCurrentPaperContentPosition()
    {
        if (_currentPaintingLevel == null) return;
        var t = _currentPaintingLevel.transform;
        // Kept in the paper's own space, so a resized window does not move the rest place.
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, _paperContentY, p.Z);
    }

    /// <summary>
    /// May be called repeatedly for one picture; calls after the first do nothing.
    /// </summary>
    public void OnItemDrawn()
    {
        if (_isItemDrawnAnimPlayed) return;
        _isItemDrawnAnimPlayed = true;
        StartCoroutine(ItemDrawnSequence());
    }

    /// <summary>
    /// Blocks taps for about half a second in all: 0.1 before the sound and celebration, then 0.1
    /// and 0.3 after.
    /// </summary>
    private IEnumerator ItemDrawnSequence()
    {
        blockPanel?.SetActive(true);
        yield return Yielders.Get(0.1f);
        // Holds also when there is no sound manager; the clip then plays at full volume.
        if (Sounds is not { IsSoundsMute: true } && audioSource != null)
        {
            audioSource.volume = Sounds?.SoundsVolume ?? 1f;
            audioSource.Play();
        }
        gameCompleteEvent.Invoke();
        yield return Yielders.Get(0.1f);
        yield return Yielders.Get(0.3f);
        blockPanel?.SetActive(false);
    }

    public void OnBtnPaintingDoneClicked()
    {
        if (_currentData == null || _nextData == null || _currentPaintingLevel == null) return;
        run.AnalyticsManager.LogEvent(AnalyticsManager.EVENT_NAME_COLORING_GAME_NEXT_BUTTON_CLICK,
            AnalyticsManager.PARAM_NAME_LEVEL_NUMBER, _currentData.levelNum);
        // Saves the finished picture before the controller's level changes and the page starts to
        // turn.
        _currentPaintingLevel.EndLevel();
        Controller?.UpdateCurrentLevel(_nextData.levelNum);
        StartCoroutine(PageTurn());
    }

    private IEnumerator PageTurn()
    {
        // The next drawing must be on the lower sheet before the upper one lifts and uncovers it.
        if (_nextData != null) _nextPaintingLevel?.InitLevel(_nextData);
        Sounds?.PlaySound(SoundsTitles.PageSwipe, false, 1f, false);
        // Stays on for the whole turn; StartLevel removes it.
        blockPanel?.SetActive(true);
        yield return Yielders.Get(0.3f);
        colorContainer?.StartFadeAnimation(false);
        btnNext?.SetActive(false);
        btnUndo?.SetActive(false);
        if (levelChangeAnim != null)
        {
            levelChangeAnim.enabled = true;
            levelChangeAnim.Play(ColoringScreenBuilder.SwitchState, 0, 0f);
        }
        else
        {
            // Without an animator no end event would come, so the next level is loaded at once.
            OnLevelChangeAnimationCompleted();
        }
    }

    /// <summary>The end event of the page-turn animation.</summary>
    public void OnLevelChangeAnimationCompleted() => SaveLevelPageIndexAndLoadNextLevel();

    public void SaveLevelPageIndexAndLoadNextLevel()
    {
        if (_nextData == null) return;
        var next = _nextData.levelNum;
        // Pages count from 0. Level 12 gives 1 − 1 = page 0, and level 13 gives 2 − 1 = page 1;
        // the division is in double because whole numbers would round 13 / 12 down before Ceiling.
        run.LevelStatusController.SetLevelsPageIndex(GameType.Painting, (int)Math.Ceiling(next / (double)LevelsPerPage) - 1);
        // With a games handler the level goes through the controller; otherwise this manager
        // starts it directly.
        if (Controller?.gamesHandler != null)
            Controller!.LoadLevel((int)GameType.Painting, next);
        else
            StartLevel(next);
    }

    public void onBtnBackClicked() => StartCoroutine(BackAfterDelay());

    private IEnumerator BackAfterDelay()
    {
        yield return Yielders.Get(0.2f);
        if (windowManager != null) windowManager.OnBackButtonClick(true, false);
        else Log.Error("Coloring back: no window manager in the scene.");
    }

    public void OnWindowManagerBackButtonClick()
    {
        Log.Debug("OnWindowManagerBackButtonClick");
        OnLeaveScreen();
    }

    /// <summary>
    /// Saves an open painting and leaves the blocker on, so no taps reach the picture on the way
    /// out.
    /// </summary>
    public void OnLeaveScreen()
    {
        blockPanel?.SetActive(true);
        if (_currentPaintingLevel?.PaintingData != null) _currentPaintingLevel.EndLevel();
    }

    /// <summary>The undo button: takes back the newest stroke of the current picture or its page.</summary>
    public void OnBtnUndoClicked() => _currentPaintingLevel?.Undo();

    private void OnQuitting()
    {
        // Saves only if the screen is showing, a painting is open and it is taking touches.
        if (gameObject.ActiveInHierarchy && _currentPaintingLevel is { IsTouchActive: true, PaintingData: not null })
        {
            _currentPaintingLevel.EndLevel();
            Log.Info("Coloring: picture saved on quit");
        }
        // Outside the condition on purpose: writes queued earlier must also finish before the
        // program ends.
        run.ImagesManager.Writes.WaitForAll();
    }

    /// <summary>
    /// A number past the end counts as last too, so the next level is then 1.
    /// </summary>
    private bool IsLastLevel(int level) => level >= LevelCount();

    /// <summary>Levels in the catalogue's Coloring row, or, without a catalogue, the level assets found in a row.</summary>
    public int LevelCount()
    {
        var n = Controller?.levelsContainer.GetLevelCount(GameType.Painting) ?? 0;
        if (n > 0) return n;
        // Counts from index 0 up to the first missing asset, so a gap ends the count: with assets
        // 0, 1 and 3 the result is 2. A found count is kept for later calls.
        if (_probedLevelCount == 0)
            while (SOLevelsContainer.GetLevel(Resources, GameType.Painting, _probedLevelCount, false) != null)
                _probedLevelCount++;
        // At least 1, so that without any levels the first still counts as the last.
        return Math.Max(1, _probedLevelCount);
    }

    /// <summary>
    /// Cleans the asset before handing it back and ignores null. The caller must clear its own
    /// field.
    /// </summary>
    private void Release(SOPainting? data)
    {
        if (data == null) return;
        data.Clean();
        ResourcesManager.Release(Resources, data);
    }
}
