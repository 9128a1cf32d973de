using Playroom.Engine;

namespace Playroom.App;

/// <summary>
/// Base of the services that may outlive a scene change. Keeps no registry: every instance with
/// the flag survives, and services are found by type.
/// </summary>
public abstract class PerstitentObject<T> : Component where T : PerstitentObject<T>
{
    public bool dontDestroyOnLoad;

    protected override void Awake() => KeepAcrossScenes();

    /// <summary>Marks the object (or its parent, which carries the service's hierarchy) to survive scene loads.</summary>
    protected void KeepAcrossScenes()
    {
        if (!dontDestroyOnLoad) return;
        var parent = transform.parent;
        SceneObject.DontDestroyOnLoad(parent != null ? parent.SceneObject : gameObject);
    }
}
