namespace Playroom.Engine;

/// <summary>The running engine's scenes, in the form game code reads them.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes =>
        GameEngine.Current?.Scenes ?? throw new InvalidOperationException("No engine is running.");

    public static Scene? GetActiveScene() => GameEngine.Current?.Scenes.Active;

    public static Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadScene(buildIndex, mode);

    public static SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Scenes.LoadSceneAsync(buildIndex, mode);

    public static void MoveGameObjectToScene(SceneObject obj, Scene scene) => Scenes.MoveGameObjectToScene(obj, scene);

    public static event Action<Scene?, Scene> activeSceneChanged
    {
        add => Scenes.ActiveSceneChanged += value;
        remove { if (GameEngine.Current != null) GameEngine.Current.Scenes.ActiveSceneChanged -= value; }
    }
}
