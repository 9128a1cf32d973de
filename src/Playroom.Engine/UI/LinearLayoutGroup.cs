/*
 * Places children one after another along a main axis, 0 for a row and 1 for a column, which the
 * subclass passes to Lay. One pass totals the preferred sizes to find spare room, and a second
 * places each child and advances the position. Width and height settings are mapped to main and
 * cross up front, so the rest serves both directions.
 */
namespace Playroom.Engine;

/// <summary>Children in a row or a column with spacing; sizes taken from the children or stretched.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }
    public bool childControlWidth { get; set; }
    public bool childControlHeight { get; set; }
    public bool childForceExpandWidth { get; set; }
    public bool childForceExpandHeight { get; set; }

    protected void Lay(int mainAxis)
    {
        if (rectTransform is not { } rt) return;
        var children = LayoutChildren();
        if (children.Count == 0) return;
        var r = rt.rect;
        var avail = mainAxis == 0 ? r.width - padding.horizontal : r.height - padding.vertical;
        var cross = mainAxis == 0 ? r.height - padding.vertical : r.width - padding.horizontal;
        var controlMain = mainAxis == 0 ? childControlWidth : childControlHeight;
        var controlCross = mainAxis == 0 ? childControlHeight : childControlWidth;
        var expandMain = mainAxis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var expandCross = mainAxis == 0 ? childForceExpandHeight : childForceExpandWidth;

        var total = spacing * (children.Count - 1);
        foreach (var c in children) total += PreferredSize(c, mainAxis);
        // Two children of 100 with spacing 20 total 220; in 300 units each gains 40. Children are
        // not shrunk when they overflow.
        var extra = controlMain && expandMain && total < avail ? (avail - total) / children.Count : 0f;
        var used = total + extra * children.Count;
        // Overflowing content starts at the padding edge, whatever the alignment.
        var pos = (mainAxis == 0 ? padding.left : padding.top) + MathF.Max(0f, avail - used) * AlignmentFraction(mainAxis);
        foreach (var c in children)
        {
            var main = PreferredSize(c, mainAxis) + extra;
            // Stretching across needs both the control and expand flags.
            var size = controlCross && expandCross ? cross : PreferredSize(c, 1 - mainAxis);
            var crossPos = (mainAxis == 0 ? padding.top : padding.left) + (cross - size) * AlignmentFraction(1 - mainAxis);
            if (mainAxis == 0) Place(c, pos, crossPos, main, size);
            else Place(c, crossPos, pos, size, main);
            pos += main + spacing;
        }
    }
}
