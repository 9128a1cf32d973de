/*
 * Drives one painter over small canvases built in code and checks where paint may land, how strong
 * it is and how closely the stamps follow each other. The stroke tests build a canvas, often with
 * a zone map, set a brush colour, send the stroke as a list of positions and read the pixels back,
 * in some cases against a copy taken beforehand. A bare DrawingFilter stands in where zones should
 * play no part. Positions end in .5 so that they fall on pixel centres: 5.5 means pixel 5. The
 * last two tests call the brush setup and the screen-to-texture mapping directly, without a
 * stroke.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Coloring;
using Playroom.Tests.Support;
using static Playroom.Tests.Coloring.CanvasFixture;

namespace Playroom.Tests.Coloring;

public class PainterTests
{
    /// <summary>
    /// Each channel has room for a shift of 35 either way (alpha 200 becomes 235 or 165), so the
    /// byte casts in the neighbour-zone test cannot wrap.
    /// </summary>
    private static readonly Color32 ZoneA = new(100, 120, 140, 200);

    /// <summary>Zone A left of x = 15, <paramref name="right"/> from x = 15; the canvas is white over both.</summary>
    private static (PixelData canvas, PixelData zones) TwoZones(Color32 right, int width = 30, int height = 12)
    {
        var zones = Data(width, height, (x, _) => x < 15 ? ZoneA : right);
        var canvas = Data(width, height, (_, _) => White);
        return (canvas, zones);
    }

    /// <summary>
    /// Both halves get the same zone colour, so no zone border can hold the stroke back and only
    /// the missing brush colour is left as the cause. The done action must stay silent as well: it
    /// reports strokes that painted, not strokes that merely ended.
    /// </summary>
    [Fact]
    public void No_colour_chosen_paints_nothing_and_plays_no_pencil()
    {
        var (canvas, zones) = TwoZones(ZoneA);
        var before = Copy(canvas);
        var painter = Painter(canvas, ZoneFilter(zones), brushSize: 3);
        var pencil = new RecordingPencil();
        painter.PaintingSoundManager = pencil;
        var done = 0;
        painter.SetDrawingDoneAction(() => done++);

        Stroke(painter, new(5.5f, 5.5f), new(12.5f, 6.5f), new(25.5f, 6.5f));

        Assert.False(painter.HasColor);
        Assert.Empty(ChangedPixels(before, canvas));
        Assert.DoesNotContain("play", pencil.Calls);
        Assert.Equal(0, done);
    }

    /// <summary>
    /// The pixel under the first position decides for the whole stroke. Pixel 10 is outline, so the
    /// later positions at 14 and 20 paint nothing although they lie in ZoneA.
    /// </summary>
    [Fact]
    public void Stroke_started_on_an_outline_paints_nothing_even_inside_a_zone()
    {
        var zones = Data(30, 12, (x, _) => x == 10 ? Black : ZoneA);
        var canvas = Data(30, 12, (_, _) => White);
        var before = Copy(canvas);
        var painter = Painter(canvas, ZoneFilter(zones), brushSize: 3);
        painter.BrushColor = Red;
        var done = 0;
        painter.SetDrawingDoneAction(() => done++);

        Stroke(painter, new(10.5f, 5.5f), new(14.5f, 5.5f), new(20.5f, 6.5f));

        Assert.Empty(ChangedPixels(before, canvas));
        Assert.Equal(0, done);
    }

    /// <summary>
    /// Each channel is compared on its own, alpha included, and the limit is inclusive: a shift of
    /// 34 passes even in all four channels at once, while 35 in a single channel stops the paint.
    /// </summary>
    [Theory]
    [InlineData(34, 0, 0, 0, true)]
    [InlineData(-34, 34, -34, 34, true)]
    [InlineData(35, 0, 0, 0, false)]
    [InlineData(0, -35, 0, 0, false)]
    [InlineData(0, 0, 35, 0, false)]
    [InlineData(0, 0, 0, -35, false)]
    public void Stroke_crosses_into_a_neighbour_zone_only_within_34_per_channel(int dr, int dg, int db, int da, bool crosses)
    {
        var right = new Color32((byte)(ZoneA.r + dr), (byte)(ZoneA.g + dg), (byte)(ZoneA.b + db), (byte)(ZoneA.a + da));
        var (canvas, zones) = TwoZones(right);
        var painter = Painter(canvas, ZoneFilter(zones));
        painter.BrushColor = Red;

        // Pixel 14 is the last column of zone A and pixel 22 lies well inside the right zone.
        // Checking 14 as well proves that the stroke was painting before it met the border.
        Stroke(painter, new(7.5f, 6.5f), new(14.5f, 6.5f), new(22.5f, 6.5f));

        Assert.Equal(Red, canvas.GetPixel(14, 6));
        Assert.Equal(crosses ? Red : White, canvas.GetPixel(22, 6));
    }

    /// <summary>
    /// A one-pixel brush makes each stamp a single changed pixel, with a pixel hit twice counted
    /// once. At distance 0 both frames hit pixel 5, which gives 1. At distance 10 the pixels are 5,
    /// 10 and 15. At distance 50 the twenty stamps lie 50 / 19, about 2.6 pixels, apart, so no two
    /// share a pixel.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(10f, 3)]
    [InlineData(20f, 5)]
    [InlineData(50f, 20)]
    public void Frames_further_apart_get_more_stamps(float distance, int stamps)
    {
        var canvas = Data(64, 8, (_, _) => White);
        var painter = Painter(canvas, new DrawingFilter(), brushSize: 1, brushAlpha: 128);
        painter.BrushColor = Black;
        var before = Copy(canvas);

        Stroke(painter, new(5.5f, 3.5f), new(5.5f + distance, 3.5f));

        var changed = ChangedPixels(before, canvas);
        Assert.Equal(stamps, changed.Count);
        Assert.All(changed, p => Assert.Equal(3, p.y));
        // The 20-stamp row checks only the count, because its fractional spacing would make the
        // columns depend on rounding. For a single stamp, Math.Max keeps the divisor at 1, where 0
        // / 0 would give NaN.
        if (stamps <= 5)
        {
            // Evenly spaced from the previous frame's position up to and including the new one.
            var expected = Enumerable.Range(0, stamps).Select(k => 5 + (int)(k * distance / Math.Max(1, stamps - 1)));
            Assert.Equal(expected, changed.Select(p => p.x));
        }
    }

    /// <summary>
    /// The pixel moves from its old value toward the brush colour by alpha / 255: black at 128 over
    /// white leaves 255 - 128 = 127.
    /// </summary>
    [Theory]
    [InlineData(128, 127, 127, 127)]
    [InlineData(255, 0, 0, 0)]
    [InlineData(0, 255, 255, 255)]
    public void Brush_alpha_is_the_paint_strength_and_the_result_is_opaque(byte brushAlpha, byte r, byte g, byte b)
    {
        var canvas = Data(8, 8, (_, _) => White);
        var painter = Painter(canvas, new DrawingFilter(), brushSize: 1, brushAlpha: brushAlpha);
        painter.BrushColor = Black;
        var done = 0;
        painter.SetDrawingDoneAction(() => done++);

        Stroke(painter, new Vector2(4.5f, 4.5f));

        Assert.Equal(new Color32(r, g, b, 255), canvas.GetPixel(4, 4));
        // A stamp whose pixels passed the tests counts as painting, even at strength 0.
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The dab at (1, 1) reaches one pixel to each side but loses its part in column 0 and row 0,
    /// leaving four pixels. The other two dabs are centred on column 0 and on row 0 and paint
    /// nothing at all, not even pixel (1, 5) or (5, 1), which the brush would reach.
    /// </summary>
    [Fact]
    public void Column_0_and_row_0_are_never_painted()
    {
        var canvas = Data(8, 8, (_, _) => White);
        var painter = Painter(canvas, new DrawingFilter(), brushSize: 3);
        painter.BrushColor = Black;
        var before = Copy(canvas);

        Stroke(painter, new Vector2(1.5f, 1.5f));
        Stroke(painter, new Vector2(0.5f, 5.5f));
        Stroke(painter, new Vector2(5.5f, 0.5f));

        var changed = ChangedPixels(before, canvas);
        Assert.Equal(new[] { (1, 1), (2, 1), (1, 2), (2, 2) }, changed.OrderBy(p => p.Item2).ThenBy(p => p.Item1));
    }

    /// <summary>
    /// Erasing is ordinary painting with white: setting that colour puts the painter in eraser mode
    /// and moves the pencil to its erase source. The call log must hold exactly one source entry
    /// for each of the two colours, in that order.
    /// </summary>
    [Fact]
    public void White_is_the_eraser_and_restores_white_over_a_painted_zone()
    {
        var (canvas, zones) = TwoZones(ZoneA);
        var painter = Painter(canvas, ZoneFilter(zones), brushSize: 3);
        var pencil = new RecordingPencil();
        painter.PaintingSoundManager = pencil;
        painter.BrushColor = Red;
        Stroke(painter, new(5.5f, 5.5f), new(9.5f, 5.5f));
        Assert.Equal(Red, canvas.GetPixel(7, 5));

        painter.BrushColor = White;
        Stroke(painter, new(5.5f, 5.5f), new(9.5f, 5.5f));

        Assert.True(painter.IsInEraserMode);
        Assert.Equal(White, canvas.GetPixel(7, 5));
        Assert.Equal(new[] { "source:draw", "source:erase" }, pencil.Calls.Where(c => c.StartsWith("source")));
    }

    /// <summary>
    /// Because a dab blends by its alpha, a centre below 255 would leave a trace of the old paint:
    /// at alpha 250 a channel at 0 would rise only to 250 after one white dab.
    /// </summary>
    [Fact]
    public void The_soft_brush_has_an_opaque_centre_so_one_eraser_dab_gives_back_pure_white()
    {
        using var host = HeadlessHost.WithScene(_ => { });
        // The authored dab, as the Coloring screen takes it (not the fallback drawn in code).
        Assert.NotNull(host.Engine.Resources.Load<Texture2D>("UI/brush_soft"));
        var soft = ColoringArt.SoftBrush(host.Engine.Resources);
        Assert.Equal(255, soft.GetPixels32().Max(p => p.a));

        var canvas = Data(80, 80, (_, _) => White);
        var painter = Painter(canvas, new DrawingFilter(), brushSize: 56, brushImage: soft);
        painter.BrushColor = Red;
        for (var i = 0; i < 3; i++) Stroke(painter, new Vector2(40.5f, 40.5f));
        Assert.Equal(Red, canvas.GetPixel(40, 40));

        painter.BrushColor = White;
        Stroke(painter, new Vector2(40.5f, 40.5f));
        Assert.Equal(White, canvas.GetPixel(40, 40));
    }

    [Fact]
    public void Brush_scales_with_the_ratio_and_applies_the_image_mirrored_across_its_diagonal()
    {
        // 2 x 2 image: only the pixel at column 1, row 0 is opaque.
        var image = Texture(2, 2, (x, y) => new Color32(255, 255, 255, x == 1 && y == 0 ? (byte)255 : (byte)0));
        var obj = new SceneObject("B");
        var brush = obj.AddComponent(new Brush { Thickness = 4, BrushTextureSrc = image });

        // Thickness 4 at ratio 0.5 gives 2, the side of the image, so each image pixel becomes one
        // cached entry and Single finds just one opaque. Offsets count from the middle: row 0 - 1
        // = -1 for x, column 1 - 1 = 0 for y.
        brush.Init(0.5f);

        Assert.Equal(2, brush.CurrentThickness);
        var opaque = brush.CachedBrushData.Single(e => e.Alpha == 255);
        // Pixel index 1 (row 0, column 1): x offset from the row, y offset from the column.
        Assert.Equal((-1, 0), (opaque.X, opaque.Y));
    }

    /// <summary>
    /// The rectangle is 200 x 100 on screen for a 100 x 50 canvas, so each pixel covers two screen
    /// units: (300 - 200) / 2 = 50 and (150 - 100) / 2 = 25. A point outside is not clamped; 10
    /// units below and left of the corner gives -5 on both axes, which lets callers tell that it
    /// missed.
    /// </summary>
    [Fact]
    public void Touch_maps_through_a_scaled_and_offset_rectangle()
    {
        var canvas = Data(100, 50, (_, _) => White);
        var rect = new PaintingRect(new Vector2(200, 100), new Vector2(200, 200), new Vector2(400, 100));

        var p = TouchPositionProcessor.ScreenToTexture(new Vector2(300, 150), rect, canvas.TexureWidth, canvas.TextureHeight);
        var outside = TouchPositionProcessor.ScreenToTexture(new Vector2(190, 90), rect, canvas.TexureWidth, canvas.TextureHeight);

        Assert.Equal(new Vector2(50, 25), p);
        Assert.Equal(new Vector2(-5, -5), outside);
    }
}
