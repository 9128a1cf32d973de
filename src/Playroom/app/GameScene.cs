using Playroom.Engine;

namespace Playroom;

/// <summary>Authors the game scene: menus, level screens, the four games and the windows.</summary>
public static class GameScene
{
    public static void Build(Scene scene)
    {
        var canvas = new SceneObject("GameCanvas");
        scene.AddRoot(canvas);
    }
}
