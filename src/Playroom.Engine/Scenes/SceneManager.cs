/*
 * Forwards scene calls from game code to one engine's SceneSystem and keeps no scene state itself,
 * so loads, moves and event subscriptions all act on that shared system.
 */
namespace Playroom.Engine;

/// <summary>One engine's scenes, in the form game code reads them.</summary>
public sealed class SceneManager
{
    private readonly SceneSystem _scenes;

    internal SceneManager(SceneSystem scenes) => _scenes = scenes;

    public Scene? GetActiveScene() => _scenes.Active;

    public Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => _scenes.LoadScene(buildIndex, mode);

    public SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        _scenes.LoadSceneAsync(buildIndex, mode);

    public void MoveGameObjectToScene(SceneObject obj, Scene scene) => _scenes.MoveGameObjectToScene(obj, scene);

    /// <summary>
    /// Handlers attach directly to the SceneSystem event, so an unsubscribe must pass an equal
    /// delegate.
    /// </summary>
    public event Action<Scene?, Scene> activeSceneChanged
    {
        add => _scenes.ActiveSceneChanged += value;
        remove => _scenes.ActiveSceneChanged -= value;
    }
}
