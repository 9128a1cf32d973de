namespace Playroom.Engine;

/// <summary>Finds the scene object behind a tween's target, so tweens die with their object.</summary>
internal static class TweenTargets
{
    public static SceneObject? ObjectOf(object? target) => target switch
    {
        SceneObject o => o,
        Component c => c.SceneObject,
        Transform t => t.SceneObject,
        _ => null,
    };

    public static bool IsDead(object? target) => target switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed || c.SceneObject is { IsDestroyed: true },
        Transform t => t.SceneObject.IsDestroyed,
        _ => false,
    };
}
