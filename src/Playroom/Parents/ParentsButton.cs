using System.Numerics;
using Playroom.Engine;

namespace Playroom.Parents;

/// <summary>
/// The small parents' button in a corner of the main menu. A tap only makes it wiggle; holding it
/// for <see cref="holdSeconds"/> fills the ring around it and opens the parental gate, whose right
/// answer opens the parents' corner. While the gate rests after a wrong answer the button is dim
/// and a hold does nothing.
/// </summary>
public sealed class ParentsButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float RestingAlpha = 0.45f;

    public float holdSeconds = 2f;
    public HoldRing? ring;
    public Image? icon;
    public WindowManager? windowManager;

    private bool _holding;
    private float _held;

    public bool IsHolding => _holding;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (windowManager is { IsParentZoneResting: true })
        {
            Wiggle();
            return;
        }
        _holding = true;
        _held = 0f;
        if (ring != null)
        {
            ring.KillTweens();
            ring.fill = 0f;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_holding) return;
        _holding = false;
        Wiggle();
        Drain();
    }

    protected override void Update()
    {
        if (icon != null)
            icon.color = icon.color with { a = windowManager is { IsParentZoneResting: true } ? RestingAlpha : 1f };
        if (!_holding) return;
        // A finger that slides off the button lets go of it.
        if (transform is RectTransform rt && !rt.ContainsScreenPoint(Input.PointerPosition))
        {
            _holding = false;
            Drain();
            return;
        }
        _held += Time.unscaledDeltaTime;
        if (ring != null) ring.fill = _held / holdSeconds;
        if (_held < holdSeconds) return;
        _holding = false;
        if (ring != null) ring.fill = 0f;
        windowManager?.OpenParentsCorner();
    }

    protected override void OnDisable()
    {
        _holding = false;
        if (ring != null) ring.fill = 0f;
    }

    private void Wiggle()
    {
        transform.KillTweens(true);
        transform.TweenPunchRotation(new Vector3(0f, 0f, 14f), 0.45f, 8, 0.6f);
    }

    private void Drain()
    {
        if (ring == null || ring.fill <= 0f) return;
        var r = ring;
        Tweens.To(() => r.fill, v => r.fill = v, 0f, 0.2f).SetTarget(r);
    }
}
