using Playroom.Engine;

namespace Playroom.App;

/// <summary>
/// Opens one level as soon as the loading screen has handed over to the menu, the way the level
/// screen opens it (--level on the command line); then removes itself.
/// </summary>
public sealed class OpenLevelAtStart : Component
{
    public GameType game = GameType.Painting;
    public int level = 1;

    protected override void Update()
    {
        if (SceneObject.Find("InitialLoadingCanvas") != null || SceneObject.FindFirst<SceneController>() is not { } controller) return;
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
