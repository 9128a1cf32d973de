/*
 * Checks the rectangles that layout groups and the ratio fitter give to children. Each test builds
 * its tree under UIScene.Host, steps once so that layout runs, then reads the result from the
 * RectTransforms in unscaled canvas units. Positions are relative to the parent's pivot, which the
 * grid and row tests set to the top-left corner, so x grows from 0 and y goes negative downwards.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void Grid_places_cells_row_by_row_with_padding_spacing_and_a_column_count()
    {
        var cells = new List<RectTransform>();
        RectTransform? gridRt = null;
        using var host = UIScene.Host(root =>
        {
            var g = UIObject.Create("Grid", root);
            gridRt = g.RectTransform()!;
            gridRt.pivot = new Vector2(0, 1);
            gridRt.sizeDelta = new Vector2(1000, 600);
            var grid = g.AddComponent<GridLayoutGroup>();
            grid.padding = new RectOffset(10, 0, 20, 0);
            grid.cellSize = new Vector2(100, 50);
            grid.spacing = new Vector2(5, 7);
            grid.constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
            grid.constraintCount = 3;
            for (var i = 0; i < 7; i++) cells.Add(UIObject.Create($"C{i}", g.Transform).RectTransform()!);
            cells[6].SceneObject.SetActive(false);
        });
        host.Step();
        // Top-left of the grid is the local origin (pivot at top-left).
        Vector2 TopLeft(RectTransform c) => new(c.localPosition.X + c.rect.xMin, c.localPosition.Y + c.rect.yMax);
        Assert.Equal(new Vector2(10, -20), TopLeft(cells[0]));
        // Columns step by cell width plus spacing, 100 + 5. With three columns the fourth cell
        // wraps to the next row, 50 + 7 = 57 lower.
        Assert.Equal(new Vector2(10 + 2 * 105, -20), TopLeft(cells[2]));
        Assert.Equal(new Vector2(10, -20 - 57), TopLeft(cells[3]));
        Assert.Equal(new Vector2(100, 50), cells[5].rect.size);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 250f)]
    [InlineData(TextAnchor.LowerRight, 500f)]
    public void Horizontal_group_aligns_its_row(TextAnchor alignment, float firstX)
    {
        var kids = new List<RectTransform>();
        using var host = UIScene.Host(root =>
        {
            var g = UIObject.Create("Row", root);
            var rt = g.RectTransform()!;
            rt.pivot = new Vector2(0, 1);
            rt.sizeDelta = new Vector2(1000, 200);
            var h = g.AddComponent<HorizontalLayoutGroup>();
            h.spacing = 100;
            h.childAlignment = alignment;
            for (var i = 0; i < 3; i++)
            {
                var k = UIObject.Create($"K{i}", g.Transform).RectTransform()!;
                k.sizeDelta = new Vector2(100, 50);
                kids.Add(k);
            }
        });
        host.Step();
        // Three children of 100 with two gaps of 100 take 500 of the 1000, and alignment places
        // the 500 left over: none of it before the row, half of it, or all.
        Assert.Equal(firstX, kids[0].localPosition.X + kids[0].rect.xMin, 3);
        Assert.Equal(firstX + 400, kids[2].localPosition.X + kids[2].rect.xMin, 3);
    }

    [Theory]
    [InlineData(RatioFitter.AspectMode.FitInParent, 2f, 1000f, 500f)]
    [InlineData(RatioFitter.AspectMode.EnvelopeParent, 2f, 1200f, 600f)]
    [InlineData(RatioFitter.AspectMode.WidthControlsHeight, 4f, 300f, 75f)]
    public void Aspect_ratio_fitter_sizes_the_rect(RatioFitter.AspectMode mode, float ratio, float w, float h)
    {
        RectTransform? child = null;
        using var host = UIScene.Host(root =>
        {
            var p = UIObject.Create("Parent", root).RectTransform()!;
            p.sizeDelta = new Vector2(1000, 600);
            child = UIObject.Create("Child", p).RectTransform()!;
            child.sizeDelta = new Vector2(300, 300);
            var f = child.SceneObject.AddComponent<RatioFitter>();
            f.aspectMode = mode;
            f.aspectRatio = ratio;
        });
        host.Step();
        // In the 1000 by 600 parent, ratio 2 fits inside as 1000 by 500, since 600 high would be
        // 1200 wide; covering the parent needs just that 1200 by 600. WidthControlsHeight keeps
        // the child's own width of 300, so the height is 300 / 4 = 75.
        Assert.Equal(new Vector2(w, h), child!.rect.size);
    }
}
