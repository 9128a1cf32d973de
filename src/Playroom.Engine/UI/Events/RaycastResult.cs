using System.Numerics;

namespace Playroom.Engine;

/// <summary>What a touch landed on: the top-most touch target under the point, or nothing.</summary>
public readonly record struct RaycastResult(SceneObject? gameObject, Graphic? graphic, Vector2 screenPosition, int depth)
{
    public bool isValid => gameObject != null;
}
