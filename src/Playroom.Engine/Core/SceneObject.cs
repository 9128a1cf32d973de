namespace Playroom.Engine;

/// <summary>
/// A node of the scene tree: a name, a transform, components and an active flag.
/// An object created without a parent is detached until it is parented under a live object
/// or added to a scene; detached trees get no lifecycle calls, so a builder can wire them first.
/// An object belongs to the engine of the first scene its tree joins.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    internal Scene? RootScene;
    internal bool LiveActive;
    internal bool PendingDestroy;
    private GameEngine? _engine;

    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, parent, o => new Transform(o))
    {
    }

    /// <summary>Creates an object whose transform is made by <paramref name="makeTransform"/> (a rectangle, say).</summary>
    public SceneObject(string name, Transform? parent, Func<SceneObject, Transform> makeTransform)
    {
        Name = name;
        Transform = makeTransform(this);
        if (parent != null)
            Transform.SetParent(parent, false);
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public Transform transform => Transform;
    /// <summary>The engine of the scene this object's tree is (or was last) in; null while it has never joined one.</summary>
    public GameEngine? Engine => _engine ??= Transform.root.SceneObject.RootScene?.Engine;
    public bool IsDestroyed { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, under active parents, in a loaded scene.</summary>
    public bool ActiveInHierarchy => LiveActive;

    /// <summary>The scene the tree's root belongs to, or null while detached.</summary>
    public Scene? Scene => Transform.root.SceneObject.RootScene;

    public bool IsLive => Scene is { IsLive: true };

    public string Path
    {
        get
        {
            var p = Transform.parent;
            return p == null ? Name : $"{p.SceneObject.Path}/{Name}";
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        Engine?.Lifecycle.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made elsewhere; on a live active object it wakes at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject != null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.SceneObject.Path}'.");
        component.SceneObject = this;
        _components.Add(component);
        if (LiveActive)
            Engine?.Lifecycle.ActivateComponent(component);
        return component;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !LiveActive && IsLive) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !LiveActive && IsLive) return;
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal int RootIndex() => RootScene?.RootIndexOf(this) ?? 0;

    internal void SetRootIndex(int index) => RootScene?.MoveRoot(this, index);

    internal void OnParentChanged(Scene? oldScene)
    {
        _engine ??= oldScene?.Engine;
        if (Transform.parent == null)
        {
            oldScene?.AddRootInternal(this);
        }
        else if (RootScene != null)
        {
            RootScene.RemoveRootInternal(this);
        }
        Engine?.Lifecycle.RefreshActivation(this);
    }

    // ---- Engine-wide helpers in the form game code expects ----

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.PendingDestroy) return;
        if (obj.Engine == null || !obj.IsLive)
        {
            DestroyImmediate(obj);
            return;
        }
        obj.PendingDestroy = true;
        obj.Engine.Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Removes a component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.Destroyed) return;
        var engine = component.SceneObject.Engine;
        if (engine == null) { component.Destroyed = true; component.SceneObject.RemoveComponent(component); return; }
        engine.Lifecycle.QueueDestroy(component);
    }

    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj.Engine != null) obj.Engine.Lifecycle.DestroyNow(obj);
        else Lifecycle.MarkDestroyed(obj);
    }

    /// <summary>Builds a template's tree under <paramref name="parent"/>.</summary>
    public static SceneObject? Instantiate(Template template, Transform parent, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = template.Build(parent.SceneObject.Engine?.Log);
        obj?.Transform.SetParent(parent, worldPositionStays);
        return obj;
    }

    /// <summary>Builds a template's tree as a root of <paramref name="scene"/>.</summary>
    public static SceneObject? Instantiate(Template template, Scene scene)
    {
        var obj = template.Build(scene.Engine.Log);
        if (obj != null) scene.AddRoot(obj);
        return obj;
    }

    /// <summary>Keeps the object's whole tree alive across scene changes.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.root.SceneObject;
        root.Engine?.Scenes.MoveToPersistent(root);
    }

    // The look-ups below search the loaded scenes of this object's engine, so that inside a component
    // SceneObject.Find("Canvas/Menu") reads as before and finds in its own engine.

    /// <summary>An active object by name, or by a path of names from a root ("Canvas/Menu"), in this object's engine.</summary>
    public SceneObject? Find(string nameOrPath) => Engine?.Scenes.FindObject(nameOrPath);

    /// <summary>The first component of type T on an active object of this object's engine's loaded scenes.</summary>
    public T? FindFirst<T>() where T : class => Engine?.Scenes.FindFirst<T>();

    public List<T> FindAll<T>(bool includeInactive = false) where T : class =>
        Engine?.Scenes.FindAll<T>(includeInactive) ?? new List<T>();

    public override string ToString() => Path;
}
