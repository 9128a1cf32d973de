/*
 * Builds the level screen in a headless game scene and gives tests short ways to open, read and
 * tap it. The constructor passes Build to the host, which fills the scene, then starts counting
 * entered games and runs one frame. Open goes through ScreenManager like a real request, and taps
 * go through the host's input, so the normal event path is exercised. Most properties look their
 * object up in the host when read, while the screen itself is kept by Build. Tests should call
 * Open before they rely on slots being shown.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Levels;

/// <summary>
/// The level screen as the game scene has it (canvas, holder, screen manager, scene controller), over a
/// test content folder, with a stand-in menu object. Opens a game the way the menu's buttons do.
/// </summary>
internal sealed class LevelScreenHost : IDisposable
{
    public LevelScreenHost(LevelContent content, int width = 1280, int height = 720)
    {
        // Build runs within this call, which is why Screen can rely on _screen being set once the
        // constructor has finished.
        Host = HeadlessHost.WithGameScene(Build, width, height, content.Dir);
        Host.Run.GameBus.EnterGameScreenEvent.AddListener(() => GamesStarted++);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    /// <summary>
    /// Goes up by one for every EnterGameScreenEvent after construction, so a test can tell that a
    /// tap really started a level.
    /// </summary>
    public int GamesStarted { get; private set; }

    public GameBus GameBus => Host.Run.GameBus;
    public PlayerPrefs PlayerPrefs => Host.Engine.PlayerPrefs;
    public LevelStatusController LevelStatusController => Host.Run.LevelStatusController;
    public EventSystem EventSystem => Host.Engine.EventSystem;
    public SceneController Controller => Host.Find<SceneController>()!;
    public IconsContainer? Icons => Host.Run.DataAssets.Get<IconsContainer>();

    public ScreenManager Manager => Host.Find<ScreenManager>()!;
    public LevelScreen Screen => _screen!;
    public LevelPager Pager => Screen.pager!;
    public PointsManager Points => Screen.PointsManager!;

    private LevelScreen? _screen;

    private void Build(Scene scene, GameServices game)
    {
        var catalogue = SOLevelsContainer.LoadCatalogue(game.Run);
        var services = new SceneObject("GameServices");
        // The order matters: SceneController takes the GamesHandler, and game must carry its
        // SceneController before it is handed to the screen builder.
        var games = services.AddComponent(new GamesHandler { run = game.Run });
        game.SceneController = services.AddComponent(new SceneController { run = game.Run, gamesHandler = games, levelsContainer = catalogue });

        var canvasObj = UIObject.Create("GameCanvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        var holder = UIObject.Create("GameBaseHolder", canvasObj.Transform).RectTransform()!;
        holder.Stretch();
        var menu = UIObject.Create("Menu", holder);
        var manager = UIObject.Create<ScreenManager>("ScreenManager", canvasObj.Transform);
        manager.run = game.Run;
        manager.menuScreen = menu;
        _screen = LevelScreenBuilder.Build(holder, manager, catalogue, game);
        // The two roots join the scene last, when the menu, manager and screen beneath them are
        // already connected.
        scene.AddRoot(services);
        scene.AddRoot(canvasObj);
    }

    /// <summary>A game button's request, run until the screen has jumped to its page and settled.</summary>
    public void Open(GameType game)
    {
        Manager.ShowLevelsDelay((int)game);
        // Adds up the four phases of the transition and a margin of 0.2 seconds, so the wait
        // follows if one of those constants changes.
        Host.Advance(ScreenManager.MenuLeaveTime + ScreenManager.OverlayTime + ScreenManager.OpenTime + ScreenManager.IconsTime + 0.2f);
    }

    public LevelItem Slot(int index) => Screen.levelItems[index];

    /// <summary>
    /// Activity in the hierarchy counts, so a slot that is itself active but sits on a hidden page
    /// is left out. The results are indexes starting at 0.
    /// </summary>
    public IEnumerable<int> ShownSlots() =>
        Screen.levelItems.Select((item, i) => (item, i)).Where(p => p.item.gameObject.ActiveInHierarchy).Select(p => p.i);

    public void TapSlot(int index) => Tap(Slot(index).transform as RectTransform);

    /// <summary>
    /// A missing target fails the test here with a clear assertion. The tap lands on the centre in
    /// world coordinates, so whatever lies on top there receives it.
    /// </summary>
    public void Tap(RectTransform? target)
    {
        Assert.NotNull(target);
        var center = target!.WorldRect.center;
        Host.Tap(center.X, center.Y);
    }

    public void TapRightArrow()
    {
        // There are two right arrows, and the first one visible is used. If neither is visible,
        // First throws and the test fails.
        var arrow = new[] { Points.buttonRight, Points.buttonRight2 }.First(a => a!.ActiveInHierarchy)!;
        Tap(arrow.RectTransform());
        // Gives the page turn time to finish before the caller looks at the page.
        Host.Advance(1.5f);
    }

    public void Dispose() => Host.Dispose();
}
