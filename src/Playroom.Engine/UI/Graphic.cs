using System.Numerics;

namespace Playroom.Engine;

/// <summary>Something drawn on a canvas: a tint, an optional material and a touch-target flag.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;

    /// <summary>A state tint multiplied over <see cref="color"/> (a pressed button darkens this, not its colour).</summary>
    public Color stateColor { get; set; } = Color.white;

    /// <summary>Parameters for the renderer's effects; null draws plainly.</summary>
    public Material? material { get; set; }

    /// <summary>When false, touches pass through to whatever is below.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform? rectTransform => transform as RectTransform;

    public Canvas? canvas => GetComponentInParent<Canvas>();

    public virtual Texture2D? mainTexture => null;

    /// <summary>Emits this graphic's quads and texts.</summary>
    public abstract void Draw(UIDrawContext context);

    /// <summary>Finer hit test after the rectangle test (alpha thresholds).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>Sizes the rectangle to the content's own size.</summary>
    public virtual void SetNativeSize() { }
}
