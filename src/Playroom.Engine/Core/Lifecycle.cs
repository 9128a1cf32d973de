/*
 * Moves components through Awake, OnEnable, Start, the per-frame callbacks, OnDisable and
 * OnDestroy, driven by flags on each component and on its object. A change of activation walks
 * down the tree, and enabling a component puts it in the per-frame lists and the start queue.
 * GameEngine.Tick then runs RunStarts, RunList for each list and finally FlushDestroys, so Start
 * comes before updates and queued destruction comes last. Callbacks may re-enter these methods, so
 * flags are set before the calls and loops work on copies.
 */
namespace Playroom.Engine;

/// <summary>Drives the component callbacks: activation, per-frame lists, deferred destruction.</summary>
internal sealed class Lifecycle
{
    private readonly GameEngine _engine;
    private readonly List<Component> _startQueue = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();

    internal readonly ComponentList Updaters = new();
    internal readonly ComponentList LateUpdaters = new();
    internal readonly ComponentList FixedUpdaters = new();
    internal readonly ComponentList EndOfFrameHandlers = new();

    public Lifecycle(GameEngine engine) => _engine = engine;

    /// <summary>
    /// Brings LiveActive in line with the active flag and the parent, or the scene for a root. A
    /// child reads its parent's LiveActive, so parents must be settled before children.
    /// </summary>
    public void RefreshActivation(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var parent = obj.Transform.parent;
        var want = obj.ActiveSelf && (parent == null ? obj.RootScene is { IsLive: true } : parent.SceneObject.LiveActive);
        if (want == obj.LiveActive) return;
        // Set before any callback, so a nested refresh compares against the new state.
        obj.LiveActive = want;

        if (want)
        {
            foreach (var c in obj.Components.ToArray())
            {
                // An Awake or OnEnable may deactivate this object again; the remaining components
                // must then stay asleep.
                if (!obj.LiveActive) break;
                if (!c.Destroyed) ActivateComponent(c);
            }
        }
        else
        {
            foreach (var c in obj.Components.ToArray())
                Deactivate(c);
        }

        foreach (var child in obj.Transform.Children.ToArray())
            RefreshActivation(child.SceneObject);
    }

    public void ActivateComponent(Component c)
    {
        var obj = c.SceneObject;
        if (!c.AwakeCalled)
        {
            c.AwakeCalled = true;
            Call(c, Callback.Awake);
        }
        // Checked after Awake, which may itself have disabled, enabled or destroyed the component.
        if (c.enabled && obj.LiveActive && !c.EnabledCalled && !c.Destroyed)
            Enable(c);
    }

    public void RefreshComponent(Component c)
    {
        // Before Awake a change of enabled needs no action here, because ActivateComponent reads
        // the flag itself.
        if (c.Destroyed || !c.SceneObject.LiveActive || !c.AwakeCalled) return;
        if (c.enabled && !c.EnabledCalled) Enable(c);
        else if (!c.enabled && c.EnabledCalled) Disable(c);
    }

    private void Enable(Component c)
    {
        c.EnabledCalled = true;
        var info = ComponentTypeInfo.Of(c.GetType());
        // Lists are joined before OnEnable runs, so an OnEnable that disables its own component is
        // undone fully by Disable.
        if (info.HasUpdate) Updaters.Add(c);
        if (info.HasLateUpdate) LateUpdaters.Add(c);
        if (info.HasFixedUpdate) FixedUpdaters.Add(c);
        if (info.HasEndOfFrame) EndOfFrameHandlers.Add(c);
        // Enabling, disabling and enabling again before Start leaves one queue entry, not two.
        if (!c.StartCalled && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
        Call(c, Callback.OnEnable);
    }

    private void Disable(Component c)
    {
        c.EnabledCalled = false;
        Updaters.Remove(c);
        LateUpdaters.Remove(c);
        FixedUpdaters.Remove(c);
        EndOfFrameHandlers.Remove(c);
        Call(c, Callback.OnDisable);
    }

    /// <summary>The object went inactive: the component is disabled and its timed sequences end.</summary>
    private void Deactivate(Component c)
    {
        if (c.EnabledCalled) Disable(c);
        _engine.Coroutines.StopAll(c);
    }

    /// <summary>Calls Start on every component enabled since the last call, including ones enabled by a Start.</summary>
    public void RunStarts()
    {
        // Each pass takes one batch, and Starts that enable others fill the next. After 100 passes
        // the rest stay queued for the next call.
        var guard = 0;
        while (_startQueue.Count > 0 && guard++ < 100)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var c in batch)
            {
                // Cleared even when Start is skipped below, so that Enable can queue the component
                // again.
                c.StartQueued = false;
                if (c.Destroyed || c.StartCalled) continue;
                if (!c.EnabledCalled) continue; // picked up again when next enabled
                c.StartCalled = true;
                Call(c, Callback.Start);
            }
        }
    }

    public void RunList(ComponentList list, Callback callback)
    {
        foreach (var c in list.Snapshot())
        {
            // An earlier callback in this pass may have disabled or destroyed the component. One
            // first enabled during Update in frame 5 gets Start, and then its first Update, in
            // frame 6.
            if (c.EnabledCalled && c.StartCalled && !c.Destroyed)
                Call(c, callback);
        }
    }

    public void QueueDestroy(SceneObject obj) => _destroyQueue.Add(obj);

    public void QueueDestroy(Component c)
    {
        if (!_componentDestroyQueue.Contains(c)) _componentDestroyQueue.Add(c);
    }

    /// <summary>
    /// Components go before objects in each round. Destruction requested by OnDisable or OnDestroy
    /// is handled in a further round, up to 100 per call.
    /// </summary>
    public void FlushDestroys()
    {
        var guard = 0;
        while ((_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0) && guard++ < 100)
        {
            var comps = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponentNow(c);

            var objs = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objs) DestroyNow(o);
        }
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.PendingDestroy = true;
        // Disable the whole tree first, then let every awake component clean up.
        if (obj.LiveActive)
        {
            obj.LiveActive = false;
            foreach (var c in obj.Components.ToArray()) Deactivate(c);
            foreach (var child in obj.Transform.Children.ToArray())
                DeactivateTree(child.SceneObject);
        }
        CallDestroyTree(obj);
        var parent = obj.Transform.parent;
        // Detaching can make the object a root of its old scene through OnParentChanged, so
        // removal from the roots follows it.
        if (parent != null)
            obj.Transform.SetParent(null, false);
        obj.RootScene?.RemoveRootInternal(obj);
        MarkDestroyed(obj);
    }

    private void DeactivateTree(SceneObject obj)
    {
        if (!obj.LiveActive) return;
        obj.LiveActive = false;
        foreach (var c in obj.Components.ToArray()) Deactivate(c);
        foreach (var child in obj.Transform.Children.ToArray())
            DeactivateTree(child.SceneObject);
    }

    /// <summary>
    /// Children are cleaned up before their parents, and a component that never woke gets no
    /// OnDestroy.
    /// </summary>
    private void CallDestroyTree(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children.ToArray())
            CallDestroyTree(child.SceneObject);
        foreach (var c in obj.Components.ToArray())
        {
            if (c.Destroyed) continue;
            _engine.Coroutines.StopAll(c);
            c.Destroyed = true;
            if (c.AwakeCalled) Call(c, Callback.OnDestroy);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        Deactivate(c);
        c.Destroyed = true;
        if (c.AwakeCalled) Call(c, Callback.OnDestroy);
        c.SceneObject.RemoveComponent(c);
    }

    /// <summary>
    /// Only sets flags, without callbacks, which is enough for trees that never joined an engine.
    /// </summary>
    internal static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        obj.LiveActive = false;
        foreach (var c in obj.Components) c.Destroyed = true;
        foreach (var child in obj.Transform.Children)
            MarkDestroyed(child.SceneObject);
    }

    /// <summary>
    /// An exception is logged and goes no further, so the other components still run. Flags set
    /// beforehand stay: a component whose Awake throws counts as awake and can still be enabled.
    /// </summary>
    internal void Call(Component c, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: c.Awake(); break;
                case Callback.OnEnable: c.OnEnable(); break;
                case Callback.Start: c.Start(); break;
                case Callback.FixedUpdate: c.FixedUpdate(); break;
                case Callback.Update: c.Update(); break;
                case Callback.LateUpdate: c.LateUpdate(); break;
                case Callback.EndOfFrame: c.OnEndOfFrame(); break;
                case Callback.OnDisable: c.OnDisable(); break;
                case Callback.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, $"{c.GetType().Name}.{callback} on '{c.SceneObject.Path}'");
        }
    }
}
