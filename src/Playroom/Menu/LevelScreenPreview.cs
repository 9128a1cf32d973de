using Playroom.Engine;

namespace Playroom.Menu;

/// <summary>
/// A debug scene with only the level screen of one game, reached the way the menu reaches it
/// (<see cref="ScreenManager.ShowLevelsDelay"/>). Shown with --screen levels-jigsaw and the like.
/// </summary>
public static class LevelScreenPreview
{
    public static GameType? GameOf(string screen) => screen switch
    {
        "levels-mixup" => GameType.Merge,
        "levels-matchem" => GameType.PutIn,
        "levels-jigsaw" => GameType.Jigsaw,
        "levels-coloring" => GameType.Painting,
        _ => null,
    };

    public static void Build(Scene scene, GameType game)
    {
        var run = new GameRun(scene.Engine);
        var catalogue = SOLevelsContainer.LoadCatalogue(run);

        var services = new SceneObject("GameServices");
        var controller = services.AddComponent(new SceneController { run = run, levelsContainer = catalogue });
        services.AddComponent(new GamesHandler { run = run });

        var canvasObj = UIObject.Create("GameCanvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        canvasObj.AddComponent<ScreenData>();
        var holder = UIObject.Create("GameBaseHolder", canvasObj.Transform).RectTransform()!;
        holder.Stretch();

        var managerObj = new SceneObject("ScreenManager");
        var manager = managerObj.AddComponent(new ScreenManager { run = run });
        LevelScreenBuilder.Build(holder, manager, catalogue, new GameServices(run) { SceneController = controller });
        managerObj.AddComponent<PreviewStarter>().game = game;

        scene.AddRoot(services);
        scene.AddRoot(canvasObj);
        scene.AddRoot(managerObj);
    }

    /// <summary>Asks for the level screen as a menu button would, once the scene runs.</summary>
    private sealed class PreviewStarter : Component
    {
        public GameType game;

        protected override void Start() => GetComponent<ScreenManager>()?.ShowLevelsDelay((int)game);
    }
}
