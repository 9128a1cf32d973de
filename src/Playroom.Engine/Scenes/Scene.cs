namespace Playroom.Engine;

/// <summary>A set of root objects loaded together. Objects wake only once their scene is live.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(GameEngine engine, string name, int buildIndex)
    {
        Engine = engine;
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>The engine the scene belongs to; a scene builder reaches the engine's services through it.</summary>
    public GameEngine Engine { get; }
    public string name { get; }
    public int buildIndex { get; }

    /// <summary>Loaded and activated: its objects receive callbacks.</summary>
    public bool IsLive { get; internal set; }
    public bool isLoaded => IsLive;
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Makes <paramref name="obj"/> a root of this scene (detaching it from any parent).</summary>
    public void AddRoot(SceneObject obj)
    {
        if (obj.Transform.parent != null)
            obj.Transform.SetParent(null, true);
        var old = obj.RootScene;
        if (old == this) return;
        old?.RemoveRootInternal(obj);
        AddRootInternal(obj);
        Engine.Lifecycle.RefreshActivation(obj);
    }

    internal void AddRootInternal(SceneObject obj)
    {
        if (obj.RootScene == this) return;
        obj.RootScene?.RemoveRootInternal(obj);
        obj.RootScene = this;
        _roots.Add(obj);
    }

    internal void RemoveRootInternal(SceneObject obj)
    {
        if (obj.RootScene != this) return;
        _roots.Remove(obj);
        obj.RootScene = null;
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    public override string ToString() => $"Scene '{name}' ({buildIndex})";
}
