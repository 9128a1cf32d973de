using System.Collections;
using Playroom.Engine;

namespace Playroom.Windows;

/// <summary>
/// The pop-up after a solved level: plays its entrance, offers next level and play again, and
/// moves on by itself after a delay that depends on the game. Its hide animation closes it.
/// </summary>
public sealed class CompleteLevelWindow : Window
{
    public const float MixupAdvanceDelay = 10.5f;
    public const float DefaultAdvanceDelay = 4f;

    public Animator? animator;
    public SoundsManager? soundsManager;
    public SceneController? sceneController;
    public bool alreadyClick;

    // Awake is the window's first activation (it is built hidden and first shown by the manager).
    protected override void Awake()
    {
        run.GameBus.LeaveGameScreenEvent.AddListener(OnLeaveGameScreen);
        run.GameBus.ResetGameEvent.AddListener(OnResetGame);
    }

    protected override void OnDestroy()
    {
        run.GameBus.LeaveGameScreenEvent.RemoveListener(OnLeaveGameScreen);
        run.GameBus.ResetGameEvent.RemoveListener(OnResetGame);
    }

    public override void Show(Hashtable? hashtable)
    {
        Log.Debug("CompleteLevelWindow.Show");
        base.Show(hashtable);
        animator?.SetTrigger(Const.SHOW_TRIGGER);
        Log.Info("Show " + gameObject.Name);
        StartCoroutine(GoToNextLevel());
    }

    /// <summary>Only starts the hide animation; the animation closes the window when it ends.</summary>
    public override void Hide() => animator?.SetTrigger(Const.HIDE_TRIGGER);

    /// <summary>Called by the hide animation at its end.</summary>
    public void CheckAnimationComplete()
    {
        base.Hide();
        alreadyClick = false;
    }

    public void OnNextLevelClicked()
    {
        PlayClick();
        if (alreadyClick) return;
        alreadyClick = true;
        Controller()?.NextLevel(Hide, ClearClick);
    }

    public void Reload()
    {
        run.GameBus.ResetGameEvent.Invoke();
        PlayClick();
        if (alreadyClick) return;
        alreadyClick = true;
        animator?.SetTrigger(Const.HIDE_TRIGGER);
        Controller()?.ReloadLevel();
    }

    protected override void OnDisable() => base.Hide();

    private IEnumerator GoToNextLevel()
    {
        var wait = Controller()?.GameType switch
        {
            GameType.Merge => MixupAdvanceDelay,
            // One frame: the level moves on at the next frame.
            GameType.Jigsaw => Time.deltaTime,
            _ => DefaultAdvanceDelay,
        };
        yield return Yielders.Get(wait);
        Controller()?.NextLevel(Hide, ClearClick);
    }

    private void OnLeaveGameScreen(bool toMain) => OnResetGame();

    private void OnResetGame()
    {
        base.Hide();
        alreadyClick = false;
    }

    private void ClearClick() => alreadyClick = false;

    private void PlayClick()
    {
        if (soundsManager == null) return;
        soundsManager.Stop();
        soundsManager.PlaySound(SoundsTitles.MenuBtnClick, false, 1f, false);
    }

    private SceneController? Controller() => sceneController;
}
