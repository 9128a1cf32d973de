using System.Numerics;

namespace Playroom.Engine;

/// <summary>The one pointer's state as the handlers see it.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public float clickTime { get; set; }
    public int clickCount { get; set; }

    /// <summary>The object that took the press (its down or click handler).</summary>
    public SceneObject? pointerPress { get; set; }

    /// <summary>The object the press landed on, handler or not.</summary>
    public SceneObject? rawPointerPress { get; set; }
    public SceneObject? pointerDrag { get; set; }
    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }
    public bool dragging { get; set; }
    public bool eligibleForClick { get; set; }

    /// <summary>Set false in OnInitializePotentialDrag to start dragging on the first move.</summary>
    public bool useDragThreshold { get; set; } = true;
    public bool used { get; private set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public void Use() => used = true;

    internal void Reset() => used = false;
}
