/*
 * Recomputes one or both sides of a rectangle on each layout pass so that width / height equals
 * aspectRatio. The first two modes derive one side from the other, and the parent modes size the
 * rectangle against its parent.
 */
using System.Numerics;

namespace Playroom.Engine;

/// <summary>Keeps the rectangle at a width / height ratio, from its own width or height or from the parent.</summary>
public sealed class RatioFitter : Component, ILayoutController
{
    public AspectMode aspectMode { get; set; } = AspectMode.None;
    public float aspectRatio { get; set; } = 1f;

    public void SetLayout()
    {
        // A ratio of zero or less leaves the rectangle alone, which also protects the divisions
        // below.
        if (transform is not RectTransform rt || aspectRatio <= 0f) return;
        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(Axis.Vertical, rt.rect.width / aspectRatio);
                break;
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(Axis.Horizontal, rt.rect.height * aspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                if (rt.parent is not RectTransform p) return;
                var ps = p.rect.size;
                if (ps.X <= 0 || ps.Y <= 0) return;
                // For ratio 1 in a 400x200 parent, 2 < 1 is false, so fitting takes the height and
                // gives 200x200; enveloping flips the choice and gives 400x400.
                var fitWidth = ps.X / ps.Y < aspectRatio;
                if (aspectMode == AspectMode.EnvelopeParent) fitWidth = !fitWidth;
                var size = fitWidth ? new Vector2(ps.X, ps.X / aspectRatio) : new Vector2(ps.Y * aspectRatio, ps.Y);
                rt.anchorMin = Vector2.Zero;
                rt.anchorMax = Vector2.One;
                // Anchors span the parent, so sizeDelta holds the difference from its size.
                rt.sizeDelta = size - ps;
                rt.anchoredPosition = Vector2.Zero;
                break;
        }
    }

    public enum AspectMode
    {
        None,
        WidthControlsHeight,
        HeightControlsWidth,
        FitInParent,
        EnvelopeParent,
    }
}
