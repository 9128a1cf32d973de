using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// The properties that clips can animate, by name ("localPosition.x", "active", ...). Each name maps to
/// a binder that, given an object, returns a setter for one float, or null when the object lacks the
/// property. Other parts of the engine register more (anchored position, colour, alpha) the same way.
/// </summary>
public static class AnimatedProperty
{
    private static readonly Dictionary<string, Func<SceneObject, Action<float>?>> Binders = new(StringComparer.Ordinal);

    static AnimatedProperty()
    {
        RegisterVector("localPosition", t => t.localPosition, (t, v) => t.localPosition = v);
        RegisterVector("localScale", t => t.localScale, (t, v) => t.localScale = v);
        Register("localRotation", o => v => o.Transform.localRotation = v);
        Register("localEulerAngles.z", o => v => o.Transform.localRotation = v);
        Register("active", o => v => o.SetActive(v > 0.5f));
        UITweens.RegisterAnimatedProperties();
    }

    /// <summary>Adds or replaces a property.</summary>
    public static void Register(string name, Func<SceneObject, Action<float>?> binder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(binder);
        lock (Binders) Binders[name] = binder;
    }

    /// <summary>Registers "name.r/.g/.b/.a" over a colour read and written through the given functions.</summary>
    public static void RegisterColor(string name, Func<SceneObject, (Func<Color> Get, Action<Color> Set)?> access)
    {
        Register($"{name}.r", o => access(o) is { } c ? v => c.Set(c.Get() with { r = v }) : null);
        Register($"{name}.g", o => access(o) is { } c ? v => c.Set(c.Get() with { g = v }) : null);
        Register($"{name}.b", o => access(o) is { } c ? v => c.Set(c.Get() with { b = v }) : null);
        Register($"{name}.a", o => access(o) is { } c ? v => c.Set(c.Get() with { a = v }) : null);
    }

    public static bool IsRegistered(string name)
    {
        lock (Binders) return Binders.ContainsKey(name);
    }

    /// <summary>A setter for <paramref name="name"/> on <paramref name="obj"/>, or null if it has no such property.</summary>
    public static Action<float>? Bind(SceneObject obj, string name)
    {
        Func<SceneObject, Action<float>?>? binder;
        lock (Binders) Binders.TryGetValue(name, out binder);
        return binder?.Invoke(obj);
    }

    private static void RegisterVector(string name, Func<Transform, Vector3> get, Action<Transform, Vector3> set)
    {
        Register($"{name}.x", o => v => set(o.Transform, get(o.Transform) with { X = v }));
        Register($"{name}.y", o => v => set(o.Transform, get(o.Transform) with { Y = v }));
        Register($"{name}.z", o => v => set(o.Transform, get(o.Transform) with { Z = v }));
    }
}
