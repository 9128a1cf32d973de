namespace Playroom.Engine;

/// <summary>
/// Calls its click listeners when tapped. Does nothing while it or a canvas group above it is not
/// interactable; tints its target graphic while pressed or disabled.
/// </summary>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _pressed;
    private bool _interactable = true;

    public UIEvent onClick { get; } = new();
    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; Tint(); }
    }

    /// <summary>The graphic tinted by the state; the object's own graphic when not set.</summary>
    public Graphic? targetGraphic { get; set; }

    public Color normalColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Off leaves the target graphic's state tint alone.</summary>
    public bool tintTransition { get; set; } = true;

    /// <summary>Its own flag and every canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g == null || !g.isActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        Tint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        Tint();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable() || !isActiveAndEnabled) return;
        onClick.Invoke(SceneObject.Engine?.Log);
    }

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        _pressed = false;
        Tint();
    }

    private void Tint()
    {
        if (!tintTransition || targetGraphic == null) return;
        var c = !IsInteractable() ? disabledColor : _pressed ? pressedColor : normalColor;
        targetGraphic.stateColor = c;
    }
}
