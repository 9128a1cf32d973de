/*
 * Divides the group's padded area into equal cells and sets every participating child to cellSize,
 * whatever its own size. SetLayout gathers the children through the base class, settles a column
 * count from the constraint, derives rows from it, then aligns the whole block and places the
 * children in order. Nothing is placed when there are no children or no RectTransform.
 */
using System.Numerics;

namespace Playroom.Engine;

/// <summary>Lays children out in equal cells, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100f, 100f);
    public Vector2 spacing { get; set; }
    public GridConstraint constraint { get; set; } = GridConstraint.Flexible;
    public int constraintCount { get; set; } = 2;

    /// <summary>Columns used by the last layout.</summary>
    public int Columns { get; private set; }

    public override void SetLayout()
    {
        if (rectTransform is not { } rt) return;
        var children = LayoutChildren();
        var count = children.Count;
        if (count == 0) return;
        var r = rt.rect;
        var width = r.width - padding.horizontal;
        var height = r.height - padding.vertical;
        int cols;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, constraintCount);
                break;
            case GridConstraint.FixedRowCount:
                // Seven children over two rows give ceil(3.5) = 4 columns.
                cols = (int)Math.Ceiling(count / (float)Math.Max(1, constraintCount));
                break;
            default:
                // A row of n cells has only n - 1 gaps, so one spacing is added before dividing:
                // width 320, cells 100, spacing 10 gives 330 / 110 = 3. The 0.001 keeps float
                // rounding from losing a column that fits exactly.
                cols = Math.Max(1, (int)MathF.Floor((width + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                break;
        }
        // Fewer children than columns shrink the block, so alignment acts on occupied columns
        // only.
        cols = Math.Min(cols, count);
        var rows = (int)Math.Ceiling(count / (float)cols);
        Columns = cols;
        var usedW = cols * cellSize.X + (cols - 1) * spacing.X;
        var usedH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        var startX = padding.left + (width - usedW) * AlignmentFraction(0);
        var startY = padding.top + (height - usedH) * AlignmentFraction(1);
        for (var i = 0; i < count; i++)
        {
            var col = i % cols;
            var row = i / cols;
            Place(children[i], startX + col * (cellSize.X + spacing.X), startY + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }

    public enum GridConstraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }
}
