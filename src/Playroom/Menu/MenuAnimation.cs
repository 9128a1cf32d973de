/*
 * Init runs each time the menu is enabled: the first time it plays a timed entrance that ends by
 * starting the music and the swaying, and later it resets the buttons and starts the swaying at
 * once. A tap passes through OnGameButtonClicked, which shuts off further taps before it asks the
 * screen manager for the level screen. Bus events registered in Awake turn taps back on when the
 * menu is loaded or a game is left, and stop the tweens when the menu is hidden. The button list,
 * the sway list and the button positions share one index, so their order must agree.
 */
using System.Collections;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Menu;

/// <summary>
/// The main menu: its entrance sound and music, the four swaying game buttons and what a tap on
/// one of them starts.
/// </summary>
public sealed class MenuAnimation : Component
{
    public GameRun run = null!;

    public static readonly float _startBgAnimationDelay = 0.28f;
    public static readonly float _buttonsAppearingScaleDelay = 0.7f;
    /// <summary>
    /// Counted from the entrance sound, which itself waits 0.1 s, so the music and swaying begin
    /// about 2 s after the menu is first enabled.
    /// </summary>
    public static readonly float _finalSoundToBgMusicDelay = 1.9f;

    /// <summary>The menu is made once a run, so its first entrance is once a run.</summary>
    public bool _isFirstEntering = true;
    /// <summary>
    /// The gate that OnGameButtonClicked checks; it is off until loading finishes or a bus event
    /// switches it on.
    /// </summary>
    public bool _areButtonsEnabled;

    public SceneObject menuScreen = null!;

    /// <summary>The parents' button; the game scene hands it the window manager once there is one.</summary>
    public ParentsButton? parentsButton;
    public Animation? _cloudsAnimation;
    public List<SceneObject> _gameButtonObjectList = new();
    public List<SceneObject> _uiElementList = new();
    public List<RectTransform> _topLeftButtonsIOS = new();
    public List<RectTransform> _topLeftButtonsAndroid = new();
    /// <summary>
    /// Null until the swaying is first played, then one sequence per game button in the same order.
    /// </summary>
    public List<Sequence>? _gameButtonsIdleTweenList;
    /// <summary>
    /// Created at the first entrance and holds its timed wait, so hiding the menu can pause it.
    /// </summary>
    public List<Tween>? _fadeInTweenList;
    public SoundsManager? soundsManager;
    public ScreenManager? screenManager;

    /// <summary>The game type of a button position (Match'Em, Mixup, Jigsaw, Coloring); 0 for any other.</summary>
    public static int GetGameIndexByButtonIndex(int buttonIndex) => buttonIndex switch
    {
        0 => (int)GameType.PutIn,
        1 => (int)GameType.Merge,
        2 => (int)GameType.Jigsaw,
        3 => (int)GameType.Painting,
        _ => 0,
    };

    /// <summary>The button position of a game type; −1 for any other.</summary>
    public static int GetGameOrderedIndex(int gameIndex) => gameIndex switch
    {
        1 => 1,
        2 => 0,
        3 => 2,
        4 => 3,
        _ => -1,
    };

    /// <summary>The game's name in analytics events.</summary>
    public static string GetGameNameAsEventParam(int gameIndex) => gameIndex switch
    {
        1 => "mixup",
        2 => "matchem",
        3 => "jigsaw",
        4 => "painting",
        _ => "none",
    };

    protected override void Awake()
    {
        // Detaches these buttons from their parent while keeping their place on screen.
        foreach (var b in _topLeftButtonsIOS)
            b.SetParent(null, true);
        run.GameBus.MenuLoaded.AddListener(MusicAndButtonsOn);
        // The flag is ignored on purpose of the return: whether the player goes back to the menu
        // or to the levels, the menu music and the button clicks are restored.
        run.GameBus.LeaveGameScreenEvent.AddListener(_ => MusicAndButtonsOn());
        run.GameBus.HideMenu.AddListener(() =>
        {
            soundsManager?.SetBGMusic(SoundsTitles.MenuBG, 0.7f);
            // The sways loop without end, so they are paused here and not left running on hidden
            // buttons.
            PauseButtonIdleTweens();
            PauseFadeInTweens();
            menuScreen.SetActive(false);
        });
    }

    private void MusicAndButtonsOn()
    {
        soundsManager?.SetBGMusic(SoundsTitles.MenuBG, 0.7f);
        EnableAllButtonsClicks();
    }

    protected override void OnEnable() => Init();

    public void onInitialLoadingFinished()
    {
        run.AnalyticsManager.LogEvent(AnalyticsManager.EVENT_NAME_INITIAL_LOAD_COMPLETE);
        InitGameButtons();
        EnableAllButtonsClicks();
    }

    /// <summary>
    /// Each call adds another listener to every button and nothing here removes them, so it belongs
    /// to the one-time end of loading.
    /// </summary>
    public void InitGameButtons()
    {
        for (var i = 0; i < _gameButtonObjectList.Count; i++)
        {
            // The loop variable is shared by all the lambdas, so without this copy each listener
            // would see its final value, the button count.
            var index = i;
            var button = _gameButtonObjectList[i];
            button.GetComponent<Button>()?.onClick.AddListener(() => OnGameButtonClicked(button, index));
        }
    }

    /// <summary>
    /// Turns a button position into a game and opens its levels. Position 0, for instance, becomes
    /// PutIn, is logged with the suffix "matchem" and is passed on as that game type's number.
    /// </summary>
    public void OnGameButtonClicked(SceneObject button, int index)
    {
        if (!_areButtonsEnabled) return;
        var gameType = GetGameIndexByButtonIndex(index);
        run.AnalyticsManager.LogEvent(AnalyticsManager.EVENT_NAME_MENU_SUB_GAME_BUTTON_CLICK + "_" + GetGameNameAsEventParam(gameType));
        var animator = button.GetComponent<Animator>();
        if (animator != null) animator.enabled = false;
        // Done before the level screen is requested, so a second tap during the delay is dropped
        // by the check at the top.
        DisableButtonClick();
        // The list is still null while the entrance runs, and a tap may come that early. Only the
        // tapped button stops swaying; the others go on until the menu is hidden.
        if (_gameButtonsIdleTweenList != null && index < _gameButtonsIdleTweenList.Count)
            _gameButtonsIdleTweenList[index].Pause();
        screenManager?.ShowLevelsDelay(gameType);
    }

    /// <summary>What a tap on the game's button does.</summary>
    public void OpenGame(GameType game)
    {
        // Jigsaw (3) maps to position 2, for example. An unknown game gives −1 and is ignored, and
        // the call obeys the same gate as a real tap.
        var index = GetGameOrderedIndex((int)game);
        if (index >= 0 && index < _gameButtonObjectList.Count) OnGameButtonClicked(_gameButtonObjectList[index], index);
    }

    public void EnableAllButtonsClicks()
    {
        _areButtonsEnabled = true;
        SetButtonsClickable(true);
    }

    public void DisableButtonClick()
    {
        Log.Debug("DisableButtonClick");
        _areButtonsEnabled = false;
        SetButtonsClickable(false);
    }

    /// <summary>
    /// Passes the state on to each button's own animation component; buttons without one are
    /// skipped, and for them the gate field alone decides.
    /// </summary>
    private void SetButtonsClickable(bool value)
    {
        foreach (var b in _gameButtonObjectList)
            b.GetComponent<ButtonAnim>()?.UpdateButtonClickableState(value);
    }

    public void Init()
    {
        // The animators are stopped first so that they do not compete with the values and tweens
        // set below.
        DisableGameButtonsFadeInAnimators();
        if (_isFirstEntering)
        {
            // Cleared before the coroutine starts, so enabling the menu again during the entrance
            // takes the short path.
            _isFirstEntering = false;
            _fadeInTweenList = new List<Tween>();
            StartCoroutine(Entrance());
            return;
        }
        // A sway may have been paused at any angle, so the buttons are set upright before it
        // restarts. The other elements keep their scale, because −1 skips it.
        SetElementListVisualProps(_gameButtonObjectList, 1f, 1f, 0f);
        SetElementListVisualProps(_uiElementList, 1f, -1f, 0f);
        PlayButtonIdleTweens();
    }

    private IEnumerator Entrance()
    {
        yield return Yielders.Get(0.1f);
        soundsManager?.PlaySound(SoundsTitles.FinalSound, false, 1f, false);
        PlayBgMusicAndAllIdleTweensAfterDelay(_finalSoundToBgMusicDelay);
    }

    /// <summary>
    /// Uses an empty sequence as a timer: it animates nothing and runs its callback after the
    /// delay. It is stored in the fade-in list, so a pause from HideMenu also holds back the
    /// callback.
    /// </summary>
    public void PlayBgMusicAndAllIdleTweensAfterDelay(float delay)
    {
        var wait = Tweens.Sequence().AppendInterval(delay);
        wait.OnComplete(() =>
        {
            soundsManager?.SetBGMusic(SoundsTitles.MenuBG, 0.7f);
            DisableGameButtonsFadeInAnimators();
            PlayButtonIdleTweens();
            _cloudsAnimation?.Play();
        });
        _fadeInTweenList?.Add(wait);
        wait.Play();
    }

    public void DisableGameButtonsFadeInAnimators()
    {
        foreach (var b in _gameButtonObjectList)
            if (b.GetComponent<Animator>() is { } a) a.enabled = false;
    }

    /// <summary>
    /// Builds the sways once; later calls keep the existing list, so buttons added afterwards get
    /// none.
    /// </summary>
    public void CreateButtonIdleTweens()
    {
        if (_gameButtonsIdleTweenList != null) return;
        _gameButtonsIdleTweenList = new List<Sequence>();
        for (var i = 0; i < _gameButtonObjectList.Count; i++)
        {
            var t = _gameButtonObjectList[i].Transform;
            // Even buttons lean to 7 degrees and odd ones to −7, taking 2.5 s out and 2.5 s back.
            // Ending at zero lets each 5 s loop restart without a jump.
            var sway = Tweens.Sequence()
                .Append(t.TweenRotate(new Vector3(0, 0, i % 2 == 0 ? 7f : -7f), 2.5f))
                .Append(t.TweenRotate(Vector3.Zero, 2.5f))
                .SetLoops(-1, LoopType.Restart);
            // Held until PlayButtonIdleTweens restarts the whole list together.
            sway.Pause();
            _gameButtonsIdleTweenList.Add(sway);
        }
    }

    public void PlayButtonIdleTweens()
    {
        Log.Debug("PlayButtonIdleTweens()");
        CreateButtonIdleTweens();
        for (var i = 0; i < _gameButtonsIdleTweenList!.Count; i++)
        {
            Log.Debug("i = " + i);
            // Restarting, not resuming, begins each sway from its start, which keeps the buttons
            // in step after a pause.
            _gameButtonsIdleTweenList[i].Restart();
        }
    }

    public void PauseButtonIdleTweens()
    {
        if (_gameButtonsIdleTweenList == null) return;
        foreach (var s in _gameButtonsIdleTweenList) s.Pause();
    }

    public void PauseFadeInTweens()
    {
        if (_fadeInTweenList == null) return;
        foreach (var t in _fadeInTweenList) t.Pause();
    }

    public static void SetElementListVisualProps(List<SceneObject> list, float alpha, float scale, float angle)
    {
        foreach (var e in list) SetElementVisualProps(e, alpha, scale, angle);
    }

    /// <summary>Sets an element's alpha, uniform scale and angle; −1 leaves that property as it is.</summary>
    public static void SetElementVisualProps(SceneObject element, float alpha, float scale, float angle)
    {
        if (alpha != -1f)
        {
            // Text is tried first, so an element with both components has only its text faded.
            if (element.GetComponent<Text>() is { } text) SetTextAlpha(text, alpha);
            else if (element.GetComponent<Image>() is { } image) SetImageAlpha(image, alpha);
        }
        if (scale != -1f) element.Transform.localScale = new Vector3(scale, scale, 1f);
        if (angle != -1f) element.Transform.localRotation = angle;
    }

    public static void SetImageAlpha(Image image, float alpha) => image.color = image.color with { a = alpha };

    public static void SetTextAlpha(Text text, float alpha) => text.color = text.color with { a = alpha };
}
