/*
 * Shows the ring at a given anchored position and restarts its pulse through animator triggers,
 * while SetSize keeps it larger than the button.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>The ring behind the chosen colour button; it pulses while shown.</summary>
public sealed class ColorBg : Component
{
    public const string StateName = "ColorBg";
    public const string StartAnimTrigger = "StartAnim";
    public const string StopAnimTrigger = "StopAnim";

    public Animator? animator;
    public RectTransform? rectTransform;
    public float offset = 20f;

    private RectTransform? Rect => rectTransform ??= transform as RectTransform;

    public void SetPosition(Vector2 anchPos)
    {
        // The palette deactivates the ring on each rebuild, so it is woken before its animator is
        // used.
        if (!gameObject.ActiveSelf) gameObject.SetActive(true);
        if (animator != null && animator.GetCurrentAnimatorStateInfo(0).IsName(StateName))
            animator.SetTrigger(StopAnimTrigger);
        if (Rect != null) Rect.anchoredPosition = anchPos;
        animator?.SetTrigger(StartAnimTrigger);
    }

    public void SetSize(float itemSize)
    {
        // The offset is the total margin: a 158 unit cell gives a 178 unit ring, 10 beyond each
        // side when centred.
        if (Rect != null) Rect.sizeDelta = new Vector2(offset + itemSize, offset + itemSize);
    }
}
