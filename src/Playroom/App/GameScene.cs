using Playroom.Games.MatchEm;
using Playroom.Games.Mixup;
using Playroom.Engine;

namespace Playroom.App;

/// <summary>
/// Authors the game scene: the main canvas with the screens' holder (menu, level screen, the four
/// games), the windows and the overlays, plus the services that run a level.
/// </summary>
public static class GameScene
{
    public static void Build(Scene scene)
    {
        var canvasObj = UIObject.Create("GameCanvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        canvasObj.AddComponent(new ScreenData { dontDestroyOnLoad = false });
        var canvas = canvasObj.Transform;

        var holder = UIObject.Create("GameBaseHolder", canvas);
        holder.RectTransform()!.Stretch();

        var games = new SceneObject("GameServices");
        var gamesHandler = games.AddComponent<GamesHandler>();
        var sceneController = games.AddComponent(new SceneController { gamesHandler = gamesHandler });

        gamesHandler.mixupGameHandler = MixupScreenBuilder.Build(holder.RectTransform()!, sceneController);
        gamesHandler.putInGameHandler = MatchEmScreenBuilder.Build(holder.RectTransform()!, sceneController);
        gamesHandler.jigsawGameHandler = Games.Jigsaw.JigsawScreenBuilder.Build(holder.RectTransform()!);
        gamesHandler.paintingGameHandler = Games.Coloring.ColoringScreenBuilder.Build(holder.RectTransform()!).GetComponent<Games.Coloring.PaintingGameHandler>();

        WindowsBuilder.Build(canvasObj.RectTransform()!, sceneController);
        OverlaysBuilder.Build(canvasObj.RectTransform()!);

        var screenManager = UIObject.Create<ScreenManager>("ScreenManager", canvas);
        sceneController.levelsContainer = SOLevelsContainer.LoadCatalogue();
        LevelScreenBuilder.Build(holder.RectTransform()!, screenManager, sceneController.levelsContainer).transform.SetAsFirstSibling();

        scene.AddRoot(canvasObj);
        scene.AddRoot(games);
        _ = sceneController;
    }
}
