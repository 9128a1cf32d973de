/*
 * Reflects over a component type to learn which per-frame callbacks it overrides, and keeps the
 * answer in a cache shared by the process. Of looks the type up and, on a miss, has Read build the
 * flags through Overrides. The flags never change once built.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Playroom.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so idle ones cost nothing each frame.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasEndOfFrame { get; private init; }

    /// <summary>
    /// Threads that miss together may each run Read, but GetOrAdd hands them the same stored
    /// instance.
    /// </summary>
    public static ComponentTypeInfo Of([DynamicallyAccessedMembers(Component.ComponentMethods)] Type t) =>
        Cache.TryGetValue(t, out var known) ? known : Cache.GetOrAdd(t, Read(t));

    private static ComponentTypeInfo Read([DynamicallyAccessedMembers(Component.ComponentMethods)] Type type) => new()
    {
        HasUpdate = Overrides(type, nameof(Component.Update)),
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate)),
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate)),
        HasEndOfFrame = Overrides(type, nameof(Component.OnEndOfFrame)),
    };

    private static bool Overrides([DynamicallyAccessedMembers(Component.ComponentMethods)] Type type, string method)
    {
        // Empty parameter types keep an overload such as Update(int) from matching or making the
        // lookup ambiguous.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
