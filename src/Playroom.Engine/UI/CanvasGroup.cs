namespace Playroom.Engine;

/// <summary>Fades, disables and lets touches through a whole subtree; nested groups multiply.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons and other controls below do not react.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>When false, the graphics below are not touch targets.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from applying here.</summary>
    public bool ignoreParentGroups { get; set; }
}
