/*
 * Tests AutoFill, which paints the remaining white of a coloring canvas, on a 12 by 6 picture with
 * two zones. Zones supplies the map, and Tool puts a filter over that map on the same object as
 * the fill and hands it the palette. The tests cover an untouched canvas, one with colours already
 * on it, and a palette too short to use.
 */
using Playroom.Engine;
using Playroom.Games.Coloring;
using static Playroom.Tests.Coloring.CanvasFixture;

namespace Playroom.Tests.Coloring;

public class AutoFillTests
{
    /// <summary>
    /// The third entry, blue, equals Third below; it is the colour AutoFill uses until it has met a
    /// palette colour on the canvas.
    /// </summary>
    private static readonly Color[] Palette = { new(1, 0, 0, 1), new(0, 1, 0, 1), new(0, 0, 1, 1), new(1, 1, 0, 1) };
    private static readonly Color32 Third = new(0, 0, 255, 255);
    /// <summary>
    /// Alpha 5 lies far below the limit of 100 that the first test uses to tell the inside of the
    /// picture from the outside.
    /// </summary>
    private static readonly Color32 Faint = new(0, 0, 0, 5);

    /// <summary>Zone map: faint outside (alpha 5) on the border, a black outline at x = 6, two zones.</summary>
    private static PixelData Zones() => Data(12, 6, (x, y) =>
        x == 0 || y == 0 || x == 11 ? Faint
        : x == 6 ? Black
        : x < 6 ? new Color32(200, 10, 10, 255) : new Color32(10, 200, 10, 255));

    /// <summary>
    /// AutoFill is given only the canvas and the palette; the zones reach it through the filter
    /// component on its object.
    /// </summary>
    private static AutoFill Tool(PixelData canvas, PixelData zones)
    {
        var obj = new SceneObject("Fill");
        obj.AddComponent(new DrawingFilterTexture { FilterPixelData = zones });
        var fill = obj.AddComponent(new AutoFill { PixelData = canvas });
        fill.SetColors(Palette);
        return fill;
    }

    [Fact]
    public void Untouched_picture_fills_every_zone_with_the_third_palette_colour()
    {
        var zones = Zones();
        // The outline is opaque in the map, so it is white here too. White pixels at x = 6 must
        // nevertheless stay white, because they lie outside the paint area.
        var canvas = Data(12, 6, (x, y) => zones.GetPixel(x, y).a > 100 ? White : zones.GetPixel(x, y));
        var before = Copy(canvas);
        var tool = Tool(canvas, zones);
        // A separate filter over the same map tells the test which pixels should have been filled.
        var zonesTool = new DrawingFilterTexture { FilterPixelData = zones };

        tool.Fill();

        for (var i = 0; i < canvas.Pixels.Length; i++)
            Assert.Equal(zonesTool.IsPixelInPaintArea(i) ? Third : before.Pixels[i], canvas.Pixels[i]);
        // Without this, a map with no paintable pixel would pass the loop above.
        Assert.Contains(canvas.Pixels, p => p == Third);
    }

    [Fact]
    public void White_runs_take_the_last_exact_palette_colour_and_soft_shades_are_left_alone()
    {
        var zones = Zones();
        var canvas = Data(12, 6, (_, _) => White);
        var red = new Color32(255, 0, 0, 255);
        // One step short of the palette's green of 255, to show that colours are matched exactly
        // and not by nearness.
        var almostGreen = new Color32(0, 254, 0, 255);
        // Pixels are visited by rising x, then rising y, so in row 1 the red at x = 2 is met after
        // x = 1 and before x = 3.
        canvas.SetPixel(2, 1, red);
        canvas.SetPixel(4, 1, almostGreen);
        var tool = Tool(canvas, zones);

        tool.Fill();

        Assert.Equal(Third, canvas.GetPixel(1, 1)); // before any palette colour in scan order
        Assert.Equal(red, canvas.GetPixel(3, 1));
        Assert.Equal(almostGreen, canvas.GetPixel(4, 1)); // not a palette colour, not white: kept
        Assert.Equal(red, canvas.GetPixel(5, 1)); // the near-miss did not become the carried colour
        Assert.Equal(White, canvas.GetPixel(6, 1)); // outline
        Assert.Equal(red, canvas.GetPixel(7, 1)); // carried past the outline
        Assert.Equal(red, canvas.GetPixel(1, 2)); // and from the end of a row into the row above
    }

    [Fact]
    public void Fewer_than_three_colours_leave_the_canvas_unchanged()
    {
        var zones = Zones();
        var canvas = Data(12, 6, (_, _) => White);
        var tool = Tool(canvas, zones);
        // With two colours there is no third one to start from, so Fill must do nothing, even
        // though the whole canvas is white.
        tool.SetColors(Palette.Take(2));

        tool.Fill();

        Assert.All(canvas.Pixels, p => Assert.Equal(White, p));
    }
}
