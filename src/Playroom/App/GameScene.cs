using Playroom.Games.MatchEm;
using Playroom.Games.Mixup;
using Playroom.Engine;

namespace Playroom.App;

/// <summary>
/// Authors the game scene: the main canvas with the screens' holder (menu, level screen, the four
/// games), the windows and the overlays, plus the services that run a level. Each service goes into
/// <see cref="GameServices"/> as soon as it exists, and each screen builder takes its services from there.
/// </summary>
public static class GameScene
{
    public static void Build(Scene scene, GameServices services)
    {
        var run = services.Run;
        var canvasObj = UIObject.Create("GameCanvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        services.ScreenData = canvasObj.AddComponent(new ScreenData { run = services.Run, dontDestroyOnLoad = false });
        var canvas = canvasObj.Transform;

        var holder = UIObject.Create("GameBaseHolder", canvas);
        holder.RectTransform()!.Stretch();

        var games = new SceneObject("GameServices");
        var gamesHandler = games.AddComponent(new GamesHandler { run = run });
        var sceneController = games.AddComponent(new SceneController { run = run, gamesHandler = gamesHandler });
        services.GamesHandler = gamesHandler;
        services.SceneController = sceneController;

        // The games sit in the holder, under the windows; their managers take the window manager.
        services.Windows = WindowsBuilder.Build(canvasObj.RectTransform()!, services);
        if (services.Menu?.parentsButton is { } parentsButton) parentsButton.windowManager = services.Windows;

        gamesHandler.mixupGameHandler = MixupScreenBuilder.Build(holder.RectTransform()!, services);
        gamesHandler.putInGameHandler = MatchEmScreenBuilder.Build(holder.RectTransform()!, services);
        gamesHandler.jigsawGameHandler = Games.Jigsaw.JigsawScreenBuilder.Build(holder.RectTransform()!, services);
        var coloring = Games.Coloring.ColoringScreenBuilder.Build(holder.RectTransform()!, services);
        gamesHandler.paintingGameHandler = coloring.GetComponent<Games.Coloring.PaintingGameHandler>();
        if (gamesHandler.jigsawGameHandler.gameManager is Games.Jigsaw.GameManager { hint: { } hint }
            && coloring.GetComponent<Games.Coloring.GameManager>() is { } coloringManager)
            coloringManager.hints.Add(hint);

        OverlaysBuilder.Build(canvasObj.RectTransform()!, services);
        sceneController.levelsContainer = SOLevelsContainer.LoadCatalogue(run);

        var screenManager = UIObject.Create<ScreenManager>("ScreenManager", canvas);
        screenManager.run = run;
        screenManager.Injection(services.Sounds, sceneController);
        services.ScreenManager = screenManager;
        if (services.Menu != null) services.Menu.screenManager = screenManager;
        LevelScreenBuilder.Build(holder.RectTransform()!, screenManager, sceneController.levelsContainer, services).transform.SetAsFirstSibling();

        scene.AddRoot(canvasObj);
        scene.AddRoot(games);
    }
}
