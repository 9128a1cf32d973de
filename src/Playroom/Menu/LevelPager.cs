using System.Collections;
using Playroom.Engine;

namespace Playroom.Menu;

/// <summary>
/// The level screen's paged control: announces pages on the bus so the icon slots load lazily, plays
/// the swipe sound on page turns, and reopens on the page remembered for the game.
/// </summary>
public sealed class LevelPager : PagedScrollView
{
    public GameRun run = null!;

    /// <summary>Hidden from enabling until the jump to the remembered page, so no scrolling is seen.</summary>
    public List<SceneObject> levelPanels = new();
    public SceneObject? contentParent;
    public SceneObject? buttonsParent;
    public SoundsManager? soundsManager;

    private bool _silent;

    // A drag that went far enough turns the page however slowly it went: small children drag slowly.
    public LevelPager() => fastSwipeTime = float.PositiveInfinity;

    protected override void Awake()
    {
        contentParent?.SetActive(false);
        buttonsParent?.SetActive(false);
    }

    // Pages are announced by the jump to the remembered page, never by the start-up page.
    protected override void Start() => UpdateLayout();

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLayout();
        foreach (var panel in levelPanels) panel.SetActive(false);
        StartCoroutine(DelayMove());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        contentParent?.SetActive(false);
        buttonsParent?.SetActive(true);
    }

    public new void GoToScreen(int screenIndex)
    {
        if (screenIndex < 0 || screenIndex > PageCount - 1) return;
        run.GameBus.PageOpenEvent.Invoke(screenIndex);
        base.GoToScreen(screenIndex);
        foreach (var panel in levelPanels) panel.SetActive(true);
        contentParent?.SetActive(true);
        buttonsParent?.SetActive(true);
    }

    /// <summary>Makes a page current and places the content there without announcing it.</summary>
    public void SetPageSilently(int page)
    {
        UpdateLayout();
        _silent = true;
        try { base.GoToScreen(page); }
        finally { _silent = false; }
    }

    public override void NextScreen()
    {
        if (CurrentPage >= PageCount - 1) return;
        SwipeSound();
        MoveToScreen(CurrentPage + 1);
    }

    public override void PreviousScreen()
    {
        if (CurrentPage <= 0) return;
        SwipeSound();
        MoveToScreen(CurrentPage - 1);
    }

    public void SwipeSound()
    {
        soundsManager?.PlaySound(SoundsTitles.PageSwipe, false, 1f, false);
    }

    protected override void ScreenChange()
    {
        if (_silent) return;
        base.ScreenChange();
        run.GameBus.PageOpenEvent.Invoke(CurrentPage);
    }

    protected override void EndScreenChange()
    {
        base.EndScreenChange();
        run.GameBus.PageStopEvent.Invoke(CurrentPage);
        run.GameBus.PageOpenEvent.Invoke(CurrentPage);
    }

    private IEnumerator DelayMove()
    {
        yield return Yielders.EndOfFrame;
        yield return Yielders.EndOfFrame;
        // A page remembered from a longer catalogue opens the last page rather than leaving the screen hidden.
        var page = run.LevelStatusController.GetLevelsPageIndex(run.Menu.GameType);
        GoToScreen(Math.Clamp(page, 0, Math.Max(0, PageCount - 1)));
    }
}
