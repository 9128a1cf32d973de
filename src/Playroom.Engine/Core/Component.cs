using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Playroom.Engine;

/// <summary>
/// Game logic attached to a scene object. The engine calls, in order: Awake (once, when the
/// object is first active in a loaded scene), OnEnable, Start (once, before the first frame
/// the component runs), Update / LateUpdate every frame, OnEndOfFrame, OnDisable, OnDestroy.
/// A component reaches its engine's services through the properties named as the services are
/// (<c>Time.deltaTime</c>, <c>Resources.Load&lt;Sprite&gt;(p)</c>, <c>Tweens.Sequence()</c>, <c>Log.Debug(..)</c>):
/// each is the service of the engine its object lives in.
/// </summary>
// Animation events call a component's methods by name, and the frame leaves out the callbacks a type does not
// override: both read the type's methods, which the ahead-of-time build keeps for every component type.
[DynamicallyAccessedMembers(ComponentMethods)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes ComponentMethods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;

    internal bool AwakeCalled;
    internal bool EnabledCalled;
    internal bool StartCalled;
    internal bool StartQueued;
    internal bool Destroyed;
    internal List<Coroutine>? Coroutines;

    public SceneObject SceneObject { get; internal set; } = null!;
    public SceneObject gameObject => SceneObject;
    public Transform transform => SceneObject.Transform;
    public string name => SceneObject.Name;

    /// <summary>True once the component has been destroyed or removed.</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>A disabled component gets no per-frame calls; its object may stay active.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.Engine?.Lifecycle.RefreshComponent(this);
        }
    }

    public bool isActiveAndEnabled => EnabledCalled;

    /// <summary>The engine this component's object lives in; throws while the object has never joined a scene.</summary>
    public GameEngine Engine =>
        SceneObject?.Engine ?? throw new InvalidOperationException(
            $"{GetType().Name} on '{SceneObject?.Path ?? "nothing"}' is not in a scene of a running engine, so it has no engine services yet.");

    // This engine's services under the names game code has always used for them.
    protected Time Time => Engine.Time;
    protected Screen Screen => Engine.Screen;
    protected Input Input => Engine.Input;
    protected Application Application => Engine.Application;
    protected SceneManager SceneManager => Engine.SceneManager;
    protected Resources Resources => Engine.Resources;
    protected PlayerPrefs PlayerPrefs => Engine.PlayerPrefs;
    protected Log Log => Engine.Log;
    protected Tweens Tweens => Engine.Tweens;
    protected TweenValues TweenValues => Engine.TweenValues;
    protected EventSystem EventSystem => Engine.EventSystem;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnEndOfFrame() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Runs an iterator as a timed sequence: it steps now until its first wait. It stops when the
    /// object is deactivated or destroyed. Returns null when the object is not active.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        var engine = SceneObject.Engine;
        if (engine == null || !SceneObject.ActiveInHierarchy || Destroyed)
        {
            engine?.Log.Warning($"Timed sequence not started: '{SceneObject.Path}' is not active.");
            return null;
        }
        return engine.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine.Owner == this)
            routine.Stop();
    }

    public void StopAllCoroutines() => SceneObject.Engine?.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public Coroutine? Invoke(Action action, float delay) => StartCoroutine(InvokeOnce(action, delay));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="interval"/> seconds.</summary>
    public Coroutine? InvokeRepeating(Action action, float delay, float interval)
    {
        if (interval <= 0f) throw new ArgumentOutOfRangeException(nameof(interval), "A repeating timer needs a positive interval.");
        return StartCoroutine(InvokeEvery(action, delay, interval));
    }

    private static IEnumerator InvokeOnce(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    private static IEnumerator InvokeEvery(Action action, float delay, float interval)
    {
        yield return new WaitForSeconds(delay);
        while (true)
        {
            action();
            yield return new WaitForSeconds(interval);
        }
    }

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Path}";
}
