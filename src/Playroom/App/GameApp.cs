using Playroom.Engine;

namespace Playroom.App;

/// <summary>Puts the game's two scenes into the build list and starts the first.</summary>
public static class GameApp
{
    public const int LoadingSceneIndex = 0;
    public const int GameSceneIndex = 1;

    /// <summary>Registers the two scenes for a new run on <paramref name="engine"/>; returns the run's state.</summary>
    /// <param name="language">A language for this run over the device's and the saved one (--lang), or null.</param>
    /// <param name="levelScreen">A game whose level screen opens once the menu is up, as its menu button opens it (--screen).</param>
    public static GameRun Install(GameEngine engine, string? language = null, GameType? levelScreen = null)
    {
        var services = new GameServices(new GameRun(engine));
        UISystems.Install(engine);
        engine.Scenes.Register(new SceneDefinition(LoadingSceneIndex, "Loading", scene => LoadingScene.Build(scene, services, language, levelScreen)));
        engine.Scenes.Register(new SceneDefinition(GameSceneIndex, "Game", scene => GameScene.Build(scene, services)));
        return services.Run;
    }

    public static void Start(GameEngine engine)
    {
        engine.Log.Info("Playroom starting");
        engine.Scenes.LoadScene(LoadingSceneIndex);
    }
}
