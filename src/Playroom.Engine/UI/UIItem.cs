namespace Playroom.Engine;

/// <summary>One graphic in drawing order with what the groups and masks above it say.</summary>
internal struct UIItem
{
    public Graphic Graphic;
    public float Alpha;
    public bool BlocksRaycasts;
    public bool Interactable;
    public bool Clipped;
    public Rect Clip;
    /// <summary>Index of the root canvas this item belongs to, in drawing order.</summary>
    public int CanvasIndex;
}
