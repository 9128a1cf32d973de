/*
 * Checks how a stack of two painters shares one pointer: a picture in front and a page behind it,
 * at the same place and size. Host builds the scene, runs one frame and returns the host with a
 * Sheet of the objects to inspect; each test disposes the host itself. Pointer input then passes
 * through the engine's frames to the stack, which picks the painter for the stroke, and the tests
 * read pixels, the Done count and ActivePainter. Brush colours are set after Host returns and
 * before the drag, since a painter without one paints nothing.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Coloring;
using Playroom.Tests.Support;
using static Playroom.Tests.Coloring.CanvasFixture;

namespace Playroom.Tests.Coloring;

/// <summary>Whole strokes through the engine's frame loop and the primary pointer.</summary>
public class PaintingStackTests
{
    private static readonly Vector2 Origin = new(100, 100);
    private static readonly Color32 ZoneA = new(100, 120, 140, 255);

    private sealed class Sheet
    {
        public PixelData Canvas = null!;
        public PixelData Background = null!;
        public Painter Main = null!;
        public Painter Back = null!;
        public PaintingStack Stack = null!;
        /// <summary>
        /// Counts painted strokes of Main only. Back gets no done action, so painting the page
        /// leaves this at 0.
        /// </summary>
        public int Done;
    }

    /// <summary>
    /// A 40 x 20 picture at screen (100, 100): transparent outside x 5..34, a black outline at x = 20.
    /// Behind it a page painter over an opaque 40 x 20 background.
    /// </summary>
    private static (HeadlessHost host, Sheet sheet) Host() =>
        Host((x, _) => x < 5 || x > 34 ? default : x == 20 ? Black : ZoneA);

    private static (HeadlessHost host, Sheet sheet) Host(Func<int, int, Color32> zoneMap)
    {
        var sheet = new Sheet();
        var host = HeadlessHost.WithScene(scene =>
        {
            var root = new SceneObject("Sheet");
            scene.AddRoot(root);
            var zones = Data(40, 20, zoneMap);
            // Zone pixels with alpha 100 or less are copied as they are, so the picture is
            // transparent in the same places as its zone map; the rest starts white.
            sheet.Canvas = Data(40, 20, (x, y) => zones.GetPixel(x, y).a > 100 ? White : zones.GetPixel(x, y));
            sheet.Background = Data(40, 20, (_, _) => White);
            sheet.Main = Painter(sheet.Canvas, ZoneFilter(zones), brushSize: 3, parent: root, origin: Origin);
            sheet.Back = Painter(sheet.Background, new DrawingFilter(), brushSize: 3, parent: root, origin: Origin);
            sheet.Main.SetDrawingDoneAction(() => sheet.Done++);
            // The order matters: the picture comes first, and the page gets a press only where the
            // picture does not take it.
            sheet.Stack = root.AddComponent(new PaintingStack { Painters = { sheet.Main, sheet.Back }, IsTouchActive = true });
        });
        host.Step();
        return (host, sheet);
    }

    /// <summary>
    /// One canvas pixel covers one screen unit here, so At(16.5f, 12.5f) is the centre of pixel
    /// (16, 12).
    /// </summary>
    private static Vector2 At(float x, float y) => Origin + new Vector2(x, y);

    [Fact]
    public void Drawing_done_runs_once_per_stroke_that_painted_and_the_canvas_uploads_once_a_frame()
    {
        var (host, sheet) = Host();
        using var _ = host;
        sheet.Main.BrushColor = Red;
        var version = sheet.Canvas.Texture!.Version;

        host.Drag(At(8.5f, 8.5f), At(16.5f, 12.5f), steps: 6);
        Assert.Equal(1, sheet.Done);
        // Seven frames held (the press and six moves); each painted once and uploaded once.
        Assert.Equal(version + 7, sheet.Canvas.Texture.Version);
        // Reads the texture, not the canvas data, so paint that was never uploaded fails here.
        Assert.Equal(Red, sheet.Canvas.Texture.GetPixel32(16, 12));

        host.Drag(At(20.5f, 8.5f), At(26.5f, 8.5f), steps: 4); // starts on the outline
        Assert.Equal(1, sheet.Done);
        Assert.Equal(White, sheet.Canvas.GetPixel(26, 8));

        // Starts to the right of the outline, in the same zone colour, and shows that the refused
        // stroke before it does not block the next one.
        host.Drag(At(24.5f, 5.5f), At(30.5f, 5.5f), steps: 4);
        Assert.Equal(2, sheet.Done);
    }

    /// <summary>
    /// The painter is chosen at the press and kept: pixel 2 is transparent in the picture, so the
    /// page still takes the paint at pixel 12, where the picture is opaque and has a colour of its
    /// own ready.
    /// </summary>
    [Fact]
    public void A_press_on_transparent_picture_goes_to_the_page_painter_and_keeps_it_until_release()
    {
        var (host, sheet) = Host();
        using var _ = host;
        sheet.Main.BrushColor = Red;
        sheet.Back.BrushColor = Black;

        host.Drag(At(2.5f, 8.5f), At(12.5f, 8.5f), steps: 5);

        Assert.Equal(Black, sheet.Background.GetPixel(12, 8));
        Assert.Equal(White, sheet.Canvas.GetPixel(12, 8));
        Assert.Equal(0, sheet.Done);
        Assert.Null(sheet.Stack.ActivePainter);
    }

    /// <summary>
    /// While the pointer is held off the canvases no painter is active, and the stack keeps looking
    /// each frame. Moving to pixel (10, 8) makes the picture active, and the release then counts as
    /// one painted stroke.
    /// </summary>
    [Fact]
    public void A_press_outside_every_canvas_starts_the_stroke_where_it_first_reaches_one()
    {
        var (host, sheet) = Host();
        using var _ = host;
        sheet.Main.BrushColor = Red;

        host.PointerDown(Origin.X - 30, Origin.Y + 8.5f);
        host.Step(3);
        Assert.Null(sheet.Stack.ActivePainter);
        host.PointerMove(At(10.5f, 8.5f).X, At(10.5f, 8.5f).Y);
        host.Step();
        Assert.Same(sheet.Main, sheet.Stack.ActivePainter);
        host.PointerUp(At(10.5f, 8.5f).X, At(10.5f, 8.5f).Y);
        host.Step();

        Assert.Equal(Red, sheet.Canvas.GetPixel(10, 8));
        Assert.Equal(1, sheet.Done);
    }

    /// <summary>
    /// Zones are compared with the one where the stroke began, not with the one just crossed. From
    /// A, zone B is 34 away and takes paint, while C is 35 away and does not. From C, A is 35 and B
    /// is 69 away, so both stay white. The strokes run along rows 8 and 12, far enough apart for a
    /// brush of size 3 not to mix their results.
    /// </summary>
    [Fact]
    public void Three_zone_picture_keeps_paint_in_zones_within_34_of_the_start()
    {
        // A, then B 34 above A in every channel, then C 35 below A in every channel.
        var b = new Color32(134, 154, 174, 255);
        var c = new Color32(65, 85, 105, 255);
        var (host, sheet) = Host((x, _) => x < 2 ? default : x < 14 ? ZoneA : x < 26 ? b : c);
        using var _ = host;
        sheet.Main.BrushColor = Red;

        host.Drag(At(4.5f, 8.5f), At(36.5f, 8.5f), steps: 16);

        Assert.Equal(Red, sheet.Canvas.GetPixel(8, 8));
        Assert.Equal(Red, sheet.Canvas.GetPixel(20, 8));
        Assert.Equal(White, sheet.Canvas.GetPixel(32, 8));
        Assert.All(Enumerable.Range(26, 14), x => Assert.Equal(White, sheet.Canvas.GetPixel(x, 8)));

        // Started in C, the stroke stays out of A and B.
        host.Drag(At(36.5f, 12.5f), At(4.5f, 12.5f), steps: 16);
        Assert.Equal(Red, sheet.Canvas.GetPixel(32, 12));
        Assert.All(Enumerable.Range(2, 24), x => Assert.Equal(White, sheet.Canvas.GetPixel(x, 12)));
    }

    /// <summary>
    /// The same drag as in the first test, which does paint with touch on, so the flag alone
    /// accounts for the untouched picture.
    /// </summary>
    [Fact]
    public void Touch_off_paints_nothing()
    {
        var (host, sheet) = Host();
        using var _ = host;
        sheet.Main.BrushColor = Red;
        sheet.Stack.IsTouchActive = false;

        host.Drag(At(8.5f, 8.5f), At(16.5f, 12.5f), steps: 4);

        Assert.All(sheet.Canvas.Pixels, p => Assert.NotEqual(Red, p));
        Assert.Equal(0, sheet.Done);
    }
}
