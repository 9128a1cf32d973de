using Playroom.Engine;

namespace Playroom;

/// <summary>Authors the loading scene, the first thing on screen.</summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        var root = new SceneObject("InitialLoading");
        scene.AddRoot(root);
    }
}
