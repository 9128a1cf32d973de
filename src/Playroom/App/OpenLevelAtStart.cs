using Playroom.Engine;

namespace Playroom.App;

/// <summary>
/// Opens one level as soon as the loading screen has handed over to the menu, the way the level
/// screen opens it, over that game's level screen (--level on the command line); then removes itself.
/// </summary>
public sealed class OpenLevelAtStart : Component
{
    public GameType game = GameType.Painting;
    public int level = 1;

    protected override void Update()
    {
        if (SceneObject.Find("InitialLoadingCanvas") != null || SceneObject.FindFirst<SceneController>() is not { } controller) return;
        // As if its level screen had been walked to: the menu stops moving behind the game, and the game's
        // back button returns to that game's levels.
        SceneObject.FindFirst<Playroom.Menu.ScreenManager>()?.ShowLevelScreenAtOnce((int)game);
        controller.GameType = game;
        controller.LoadLevel((int)game, level);
        SceneObject.Destroy(gameObject);
    }

    public static void Install(GameEngine engine, GameType game, int level)
    {
        var obj = new SceneObject("OpenLevelAtStart");
        obj.AddComponent(new OpenLevelAtStart { game = game, level = level });
        engine.Scenes.Persistent.AddRoot(obj);
    }
}
