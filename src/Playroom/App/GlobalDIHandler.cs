using Playroom.Engine;

namespace Playroom.App;

/// <summary>Finds the live instance of a service by its type, for components the scene did not wire.</summary>
public static class GlobalDIHandler
{
    /// <summary>The first active loaded component of type T, or null.</summary>
    public static T? GetItem<T>() where T : class => SceneObject.FindFirst<T>();
}
