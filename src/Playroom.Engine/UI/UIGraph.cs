/*
 * Flattens the canvases into one list that drawing and touch code can read without visiting the
 * tree. Collect empties the caller's list, then refreshes each root and has Walk append its
 * graphics, parents before children. Opacity, input flags and clip pass down by value, so what one
 * object changes reaches its descendants but not its siblings.
 */
namespace Playroom.Engine;

/// <summary>
/// Walks the enabled root canvases in sorting order and their trees in hierarchy order.
/// The same order serves drawing (first is bottom) and touches (last is top).
/// </summary>
internal static class UIGraph
{
    public static void Collect(CanvasRegistry canvases, List<UIItem> into)
    {
        into.Clear();
        var roots = canvases.CollectRoots();
        for (var i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            c.Refresh();
            Walk(c.transform, 1f, true, true, false, default, i, into);
        }
    }

    private static void Walk(Transform t, float alpha, bool blocks, bool interactable, bool clipped, Rect clip, int canvas, List<UIItem> into)
    {
        var obj = t.SceneObject;
        // An inactive object ends the walk here, so its whole subtree adds nothing.
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        Graphic? graphic = null;
        // Groups are folded in before the graphic is added, so they affect it whatever the
        // component order. Nested alphas of 0.5 and 0.5 give 0.25.
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.isActiveAndEnabled:
                    if (g.ignoreParentGroups) { alpha = g.alpha; blocks = g.blocksRaycasts; interactable = g.interactable; }
                    else { alpha *= g.alpha; blocks &= g.blocksRaycasts; interactable &= g.interactable; }
                    break;
                case Graphic gr when gr.isActiveAndEnabled && graphic == null:
                    graphic = gr;
                    break;
            }
        }
        if (graphic != null)
            into.Add(new UIItem { Graphic = graphic, Alpha = alpha, BlocksRaycasts = blocks, Interactable = interactable, Clipped = clipped, Clip = clip, CanvasIndex = canvas });
        // Runs after the add, so a mask clips descendants but not its own object's graphic.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectMask2D m && m.isActiveAndEnabled)
            {
                var r = m.ScreenClipRect;
                clip = clipped ? Intersect(clip, r) : r;
                clipped = true;
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i], alpha, blocks, interactable, clipped, clip, canvas, into);
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.xMin, b.xMin);
        var yMin = MathF.Max(a.yMin, b.yMin);
        // Disjoint spans collapse to zero width instead of going negative: 0..10 and 20..30 give
        // 20..20.
        var xMax = MathF.Max(xMin, MathF.Min(a.xMax, b.xMax));
        var yMax = MathF.Max(yMin, MathF.Min(a.yMax, b.yMax));
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }
}
