using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// The properties that clips can animate, by name ("localPosition.x", "active", ...). Each name maps to
/// a binder that, given an object, returns a setter for one float, or null when the object lacks the
/// property. Every engine starts from the built-in set (transform, activity, anchored position, colour,
/// alpha) and may register more of its own.
/// </summary>
public sealed class AnimatedProperties
{
    private readonly Dictionary<string, Func<SceneObject, Action<float>?>> _binders = new(StringComparer.Ordinal);

    /// <summary>The built-in set, for objects not (yet) in an engine's scene. Never changed after it is made.</summary>
    internal static readonly AnimatedProperties BuiltIn = new();

    public AnimatedProperties()
    {
        RegisterVector("localPosition", t => t.localPosition, (t, v) => t.localPosition = v);
        RegisterVector("localScale", t => t.localScale, (t, v) => t.localScale = v);
        Register("localRotation", o => v => o.Transform.localRotation = v);
        Register("localEulerAngles.z", o => v => o.Transform.localRotation = v);
        Register("active", o => v => o.SetActive(v > 0.5f));
        UITweens.RegisterAnimatedProperties(this);
    }

    /// <summary>Adds or replaces a property.</summary>
    public void Register(string name, Func<SceneObject, Action<float>?> binder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(binder);
        _binders[name] = binder;
    }

    /// <summary>Registers "name.r/.g/.b/.a" over a colour read and written through the given functions.</summary>
    public void RegisterColor(string name, Func<SceneObject, (Func<Color> Get, Action<Color> Set)?> access)
    {
        Register($"{name}.r", o => access(o) is { } c ? v => c.Set(c.Get() with { r = v }) : null);
        Register($"{name}.g", o => access(o) is { } c ? v => c.Set(c.Get() with { g = v }) : null);
        Register($"{name}.b", o => access(o) is { } c ? v => c.Set(c.Get() with { b = v }) : null);
        Register($"{name}.a", o => access(o) is { } c ? v => c.Set(c.Get() with { a = v }) : null);
    }

    public bool IsRegistered(string name) => _binders.ContainsKey(name);

    /// <summary>A setter for <paramref name="name"/> on <paramref name="obj"/>, or null if it has no such property.</summary>
    public Action<float>? Bind(SceneObject obj, string name) =>
        _binders.TryGetValue(name, out var binder) ? binder(obj) : null;

    /// <summary>The set of the engine the object lives in, or the built-in one.</summary>
    internal static AnimatedProperties For(SceneObject obj) => obj.Engine?.AnimatedProperties ?? BuiltIn;

    private void RegisterVector(string name, Func<Transform, Vector3> get, Action<Transform, Vector3> set)
    {
        Register($"{name}.x", o => v => set(o.Transform, get(o.Transform) with { X = v }));
        Register($"{name}.y", o => v => set(o.Transform, get(o.Transform) with { Y = v }));
        Register($"{name}.z", o => v => set(o.Transform, get(o.Transform) with { Z = v }));
    }
}
