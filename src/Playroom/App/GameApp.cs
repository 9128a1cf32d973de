using Playroom.Engine;

namespace Playroom.App;

/// <summary>Puts the game's two scenes into the build list and starts the first.</summary>
public static class GameApp
{
    public const int LoadingSceneIndex = 0;
    public const int GameSceneIndex = 1;

    /// <param name="language">A language for this run over the device's and the saved one (--lang), or null.</param>
    /// <param name="levelScreen">A game whose level screen opens once the menu is up, as its menu button opens it (--screen).</param>
    public static void Install(GameEngine engine, string? language = null, GameType? levelScreen = null)
    {
        GameRun.Reset();
        UISystems.Install(engine);
        engine.Scenes.Register(new SceneDefinition(LoadingSceneIndex, "Loading", scene => LoadingScene.Build(scene, language, levelScreen)));
        engine.Scenes.Register(new SceneDefinition(GameSceneIndex, "Game", GameScene.Build));
    }

    public static void Start(GameEngine engine)
    {
        Log.Info("Playroom starting");
        engine.Scenes.LoadScene(LoadingSceneIndex);
    }
}
