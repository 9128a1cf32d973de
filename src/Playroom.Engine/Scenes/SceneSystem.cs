/*
 * Loads scenes in two steps: a registered definition first builds its objects into a scene that is
 * not live, then activation makes the scene live and refreshes its roots. LoadScene runs both
 * steps before it returns, while LoadSceneAsync queues an operation that Tick advances frame by
 * frame. Both end in Activate, which for a Single load unloads the loaded scenes first. Look-ups
 * walk the loaded scenes and then the persistent one, which is kept out of the loaded list so that
 * a Single load leaves it alone.
 */
namespace Playroom.Engine;

/// <summary>The build list, the loaded scenes, background loads and object look-ups.</summary>
public sealed class SceneSystem
{
    private readonly GameEngine _engine;
    private readonly Dictionary<int, SceneDefinition> _definitions = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _pending = new();

    internal SceneSystem(GameEngine engine)
    {
        _engine = engine;
        Persistent = new Scene(engine, "DontDestroyOnLoad", -1) { IsLive = true };
    }

    /// <summary>Where objects kept across scene changes live.</summary>
    public Scene Persistent { get; }
    public Scene? Active { get; private set; }
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>How long a background load takes to reach 90 %, in seconds of real time.</summary>
    public float SimulatedLoadSeconds { get; set; }

    public event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>
    /// Registering a build number again replaces its earlier definition.
    /// </summary>
    public void Register(SceneDefinition definition) => _definitions[definition.BuildIndex] = definition;

    public Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(Definition(buildIndex), mode, 0f);
        op.Built = Build(op.Definition);
        Activate(op);
        return op.Built;
    }

    /// <summary>
    /// The load time is read here, so a later change to SimulatedLoadSeconds does not affect this
    /// operation. An unregistered number throws before anything is queued.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(Definition(buildIndex), mode, SimulatedLoadSeconds);
        _pending.Add(op);
        return op;
    }

    private SceneDefinition Definition(int buildIndex) =>
        _definitions.TryGetValue(buildIndex, out var d)
            ? d
            : throw new ArgumentException($"No scene with build number {buildIndex} is registered.");

    /// <summary>Advances background loads; called once a frame before any component runs.</summary>
    internal void Tick(float unscaledDelta)
    {
        if (_pending.Count == 0) return;
        // Works on a copy because activation removes entries and its callbacks may queue new
        // loads; those wait for the next Tick.
        foreach (var op in _pending.ToArray())
        {
            op.Elapsed += unscaledDelta;
            // A load time of zero counts as finished, which avoids dividing by zero. With 2
            // seconds to load and 0.5 elapsed, the ratio is 0.25 and progress 0.225.
            var ratio = op.LoadSeconds <= 0f ? 1.0 : Math.Min(1.0, op.Elapsed / op.LoadSeconds);
            op.progress = (float)(0.9 * ratio);
            // The null check keeps a scene from being built again on each frame that activation is
            // held back.
            if (ratio >= 1.0 && op.Built == null)
                op.Built = Build(op.Definition);
            if (op.Built != null && op.allowSceneActivation)
            {
                _pending.Remove(op);
                Activate(op);
            }
        }
    }

    private Scene Build(SceneDefinition def)
    {
        var scene = new Scene(_engine, def.Name, def.BuildIndex);
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            // A failed builder does not stop the load: the scene goes on with the roots added
            // before the exception.
            _engine.Log.Exception(e, $"Scene '{def.Name}' failed to build");
        }
        return scene;
    }

    private void Activate(SceneLoadOperation op)
    {
        var scene = op.Built!;
        // Read before unloading, which clears Active, so that handlers still receive the scene
        // being replaced.
        var previous = Active;
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var old in _loaded.ToArray())
                Unload(old);
        }
        _loaded.Add(scene);
        // Must come before the refresh below, since objects wake only in a live scene. The roots
        // are copied because callbacks may add or remove some.
        scene.IsLive = true;
        foreach (var root in scene.Roots.ToArray())
            _engine.Lifecycle.RefreshActivation(root);

        // An additive scene becomes active only when no other scene is.
        if (op.Mode == LoadSceneMode.Single || Active == null)
        {
            Active = scene;
            try
            {
                ActiveSceneChanged?.Invoke(previous, scene);
            }
            catch (Exception e)
            {
                // A throwing handler is logged, so the operation still completes.
                _engine.Log.Exception(e, "Active scene change handler");
            }
        }
        op.Complete();
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
            _engine.Lifecycle.DestroyNow(root);
        scene.IsLive = false;
        _loaded.Remove(scene);
        if (Active == scene) Active = null;
    }

    public void MoveGameObjectToScene(SceneObject obj, Scene scene)
    {
        // AddRoot would quietly detach a child from its parent, so the check has to come first.
        if (obj.Transform.parent != null)
            throw new ArgumentException($"Only a root object can move to another scene; '{obj.Path}' has a parent.");
        scene.AddRoot(obj);
    }

    internal void MoveToPersistent(SceneObject root) => Persistent.AddRoot(root);

    public Scene? GetSceneByBuildIndex(int index) => _loaded.FirstOrDefault(s => s.buildIndex == index);

    /// <summary>
    /// The persistent scene comes last, so a match in a loaded scene wins.
    /// </summary>
    private IEnumerable<Scene> Searchable()
    {
        foreach (var s in _loaded) yield return s;
        yield return Persistent;
    }

    /// <summary>An active object by name, or by a path of names from a root ("Canvas/Menu"), in the loaded scenes.</summary>
    public SceneObject? FindObject(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // Splits off only the root's name: "Canvas/Menu/Play" gives "Canvas" and "Menu/Play",
            // while "/Canvas" gives one part and means the root itself.
            var parts = nameOrPath.Trim('/').Split('/', 2);
            foreach (var scene in Searchable())
                foreach (var root in scene.Roots)
                {
                    if (root.Name != parts[0]) continue;
                    var t = parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
                    // An inactive match does not end the search; a later root of the same name may
                    // still fit.
                    if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                }
            return null;
        }
        foreach (var scene in Searchable())
            foreach (var root in scene.Roots)
            {
                var found = FindByName(root, nameOrPath);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>
    /// Searches depth first, parent before children, and skips everything below an inactive object.
    /// </summary>
    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindByName(child.SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first component of type T on an active object of the loaded scenes.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var scene in Searchable())
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>();
                if (found != null) return found;
            }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Searchable())
            foreach (var root in scene.Roots)
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }
}
