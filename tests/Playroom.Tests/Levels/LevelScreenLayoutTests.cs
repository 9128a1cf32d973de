/*
 * Checks how the level screen picks its frame and sizes its grid from the screen's width and
 * height. Some tests open the screen through a LevelScreenHost, while the margin tests call a bare
 * GridLayoutFitter with no screen at all. In the fitter, ChooseMargins has to run first, because
 * ItemSize works from the margins it leaves behind.
 */
using Playroom.Engine;

namespace Playroom.Tests.Levels;

public sealed class LevelScreenLayoutTests
{
    /// <summary>
    /// The switch lies between ratios 1.40 and 1.41: 1400 x 1000 still gets the tablet panel, 1410
    /// x 1000 the phone panel.
    /// </summary>
    [Theory]
    [InlineData(1400, 1000, false)]
    [InlineData(1410, 1000, true)]
    [InlineData(1280, 720, true)]
    public void The_frame_follows_the_screen_shape(int width, int height, bool phone)
    {
        using var content = new LevelContent(jigsaw: 3);
        using var s = new LevelScreenHost(content, width, height);
        s.Open(GameType.Jigsaw);
        Assert.Equal(phone, s.Screen.phonePanel!.ActiveSelf);
        Assert.Equal(!phone, s.Screen.tabletPanel!.ActiveSelf);
    }

    /// <summary>
    /// The pairs sit on either side of each step: 1.55 keeps 12/24, 1.56 starts 8/16, and 1.75
    /// itself already belongs to 5/10.
    /// </summary>
    [Theory]
    [InlineData(1550, 1000, 12, 24)]
    [InlineData(1560, 1000, 8, 16)]
    [InlineData(1749, 1000, 8, 16)]
    [InlineData(1750, 1000, 5, 10)]
    [InlineData(1000, 1000, 12, 24)]
    public void Grid_margins_by_screen_ratio(int width, int height, int top, int bottom)
    {
        var fitter = new GridLayoutFitter();
        fitter.ChooseMargins(width, height);
        Assert.Equal((top, bottom), (fitter._currentTopOffsetPercent, fitter._currentBottomOffsetPercent));
    }

    [Fact]
    public void Medium_margins_on_a_600_high_area_give_225_and_a_half()
    {
        var fitter = new GridLayoutFitter();
        fitter.ChooseMargins(1600, 1000);
        // Margins of 8% and 16% take 144 of the 600 units and leave 456; the expected cell is (456
        // - 5) / 2 = 225.5.
        Assert.Equal(225.5f, fitter.ItemSize(600f), 3);
    }

    [Fact]
    public void The_screen_grids_get_square_cells_from_the_fitter()
    {
        using var content = new LevelContent(jigsaw: 3);
        using var s = new LevelScreenHost(content, 1280, 720);
        s.Open(GameType.Jigsaw);
        var fitter = s.Pager.GetComponent<GridLayoutFitter>()!;
        var height = s.Pager.viewport!.rect.height;
        // The size stored while the screen opened must match one worked out afresh from the
        // pager's visible height.
        Assert.Equal(fitter.ItemSize(height), fitter._itemSize, 3);
        var cell = ((RectTransform)s.Slot(0).transform).rect;
        Assert.Equal(fitter._itemSize, cell.width, 3);
        Assert.Equal(fitter._itemSize, cell.height, 3);
    }
}
