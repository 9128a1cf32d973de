using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Playroom.Engine;

/// <summary>
/// Calls a method by name on every component of an object, the way animation events name what to
/// call. Lookups are cached per type and name.
/// </summary>
public static class MessageSender
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>
    /// Calls <paramref name="method"/> on each component of <paramref name="target"/> that has it: one with a
    /// single parameter that accepts <paramref name="argument"/>, or else one with none. False when nobody had it.
    /// </summary>
    public static bool Send(SceneObject target, string method, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (string.IsNullOrEmpty(method) || target.IsDestroyed) return false;
        var delivered = false;
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsDestroyed) continue;
            var m = Pick(component, method, argument);
            if (m == null) continue;
            delivered = true;
            try
            {
                m.Invoke(component, m.GetParameters().Length == 0 ? null : new[] { Convert(argument, m.GetParameters()[0].ParameterType) });
            }
            catch (TargetInvocationException e) when (target.Engine != null)
            {
                target.Engine.Log.Exception(e.InnerException ?? e, $"{component.GetType().Name}.{method}");
            }
        }
        return delivered;
    }

    private static MethodInfo? Pick(Component component, string name, object? argument)
    {
        var type = component.GetType();
        if (!Cache.TryGetValue((type, name), out var candidates)) candidates = Cache.GetOrAdd((type, name), Find(type, name));
        MethodInfo? none = null;
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) { none ??= m; continue; }
            if (argument == null ? !ps[0].ParameterType.IsValueType || ps[0].HasDefaultValue : Accepts(ps[0].ParameterType, argument))
                return m;
        }
        return none;
    }

    // Each type from a component's own up to Component derives from Component, whose annotation keeps its methods.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base type walked derives from Component.")]
    private static MethodInfo[] Find([DynamicallyAccessedMembers(Component.ComponentMethods)] Type type, string name)
    {
        var found = new List<MethodInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            // The engine's own components answer only to their public methods, never to its plumbing.
            foreach (var m in t.GetMethods((t.Assembly == typeof(Component).Assembly ? BindingFlags.Instance | BindingFlags.Public : Flags) | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition
                    && !found.Any(f => f.GetBaseDefinition() == m.GetBaseDefinition()))
                    found.Add(m);
        return found.ToArray();
    }

    private static bool Accepts(Type parameter, object argument) =>
        parameter.IsInstanceOfType(argument)
        || parameter == typeof(float) && argument is int or double
        || parameter == typeof(int) && argument is float f && f == MathF.Floor(f);

    private static object? Convert(object? argument, Type parameter)
    {
        if (argument == null || parameter.IsInstanceOfType(argument)) return argument;
        if (parameter == typeof(float)) return System.Convert.ToSingle(argument, System.Globalization.CultureInfo.InvariantCulture);
        if (parameter == typeof(int)) return System.Convert.ToInt32(argument, System.Globalization.CultureInfo.InvariantCulture);
        return argument;
    }
}
