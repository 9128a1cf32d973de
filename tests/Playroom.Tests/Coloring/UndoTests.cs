/*
 * Checks how PaintingUndoStack records strokes and takes them back. Rig joins a white canvas, a
 * zone map and a painter to one stack; painting through the painter fills the stack, and the tests
 * call Undo and compare the canvas with copies taken earlier. Strokes come back newest first, and
 * Undo returns false when it has nothing to restore. Storage is counted in whole canvas rows, so
 * the expected pixel counts are multiples of the width, 24.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Coloring;
using static Playroom.Tests.Coloring.CanvasFixture;

namespace Playroom.Tests.Coloring;

public class UndoTests
{
    private static readonly Color32 ZoneA = new(100, 120, 140, 255);

    /// <summary>
    /// Brush size 3 reaches one row either side of the row it is centred on, and the row counts in
    /// the tests rest on that. Changing the size, or the outline at row 10, changes those numbers.
    /// </summary>
    private static (PixelData canvas, PixelData zones, Painter painter, PaintingUndoStack undo) Rig()
    {
        // Zone A everywhere but a black outline row at y = 10.
        var zones = Data(24, 16, (_, y) => y == 10 ? Black : ZoneA);
        var canvas = Data(24, 16, (_, _) => White);
        var painter = Painter(canvas, ZoneFilter(zones), brushSize: 3, brushAlpha: 200);
        var undo = new PaintingUndoStack();
        painter.UndoStack = undo;
        return (canvas, zones, painter, undo);
    }

    /// <summary>
    /// For k from 0 to 11 red runs 0 to 220 and green 200 to 90, so each stroke has its own colour
    /// and no channel overflows a byte.
    /// </summary>
    private static Color32 Shade(int k) => new((byte)(20 * k), (byte)(200 - 10 * k), 90, 255);

    [Fact]
    public void Undo_restores_exactly_the_pixels_before_each_stroke_and_stores_only_touched_rows()
    {
        var (canvas, _, painter, undo) = Rig();
        var start = Copy(canvas);

        painter.BrushColor = Red;
        Stroke(painter, new(3.5f, 3.5f), new(12.5f, 4.5f));
        var afterFirst = Copy(canvas);
        painter.BrushColor = Black;
        Stroke(painter, new(8.5f, 2.5f), new(8.5f, 6.5f), new(15.5f, 6.5f));
        // Guards the undo checks below: if the second stroke changed nothing, restoring the first
        // state would prove nothing.
        Assert.NotEmpty(ChangedPixels(afterFirst, canvas));

        Assert.Equal(2, undo.Count);
        // The second stroke touched rows 1..7 of a 24-wide canvas, the first rows 2..5.
        Assert.Equal((7 + 4) * 24, undo.StoredPixelCount);

        Assert.True(undo.Undo());
        Assert.Empty(ChangedPixels(afterFirst, canvas));
        Assert.True(undo.Undo());
        Assert.Empty(ChangedPixels(start, canvas));
        Assert.False(undo.Undo());
    }

    [Fact]
    public void Only_the_last_ten_strokes_can_be_taken_back()
    {
        var (canvas, _, painter, undo) = Rig();
        var states = new List<PixelData> { Copy(canvas) };
        for (var k = 0; k < 12; k++)
        {
            painter.BrushColor = Shade(k);
            Stroke(painter, new(2.5f + k, 2.5f + k % 5), new(6.5f + k, 3.5f + k % 5));
            states.Add(Copy(canvas));
        }

        Assert.Equal(PaintingUndoStack.MAX_STROKES, undo.Count);
        for (var k = 0; k < 10; k++)
        {
            Assert.True(undo.Undo());
            // Twelve strokes give states 0 to 12. The first undo returns to state 11 and the tenth
            // to state 2, since the two oldest strokes have dropped off the stack and stay
            // painted.
            Assert.Empty(ChangedPixels(states[11 - k], canvas));
        }
        Assert.False(undo.Undo());
        Assert.Empty(ChangedPixels(states[2], canvas));
    }

    [Fact]
    public void Rows_the_zone_filter_kept_the_brush_out_of_are_not_stored()
    {
        var (canvas, _, painter, undo) = Rig();
        var start = Copy(canvas);
        painter.BrushColor = Red;

        // The brush covers rows 8..10; row 10 is the outline, which the zone filter blocks.
        Stroke(painter, new(3.5f, 9.5f), new(12.5f, 9.5f));

        // Only rows 8 and 9 changed, so two rows are kept rather than the three under the brush.
        Assert.Equal(2 * 24, undo.StoredPixelCount);
        Assert.True(undo.Undo());
        Assert.Empty(ChangedPixels(start, canvas));
    }

    [Fact]
    public void Strokes_that_change_nothing_are_not_recorded()
    {
        var (canvas, _, painter, undo) = Rig();

        painter.BrushColor = Red;
        // The stroke ends well inside zone A, yet the canvas must stay white: a stroke begun on
        // the outline does not start painting when it leaves it.
        Stroke(painter, new(5.5f, 10.5f), new(5.5f, 4.5f)); // starts on the outline
        painter.BrushColor = White;
        Stroke(painter, new(5.5f, 4.5f), new(9.5f, 4.5f)); // white over white

        Assert.Equal(0, undo.Count);
        Assert.All(canvas.Pixels, p => Assert.Equal(White, p));
    }

    [Fact]
    public void Undo_uploads_the_canvas_and_skips_a_stroke_whose_canvas_was_rebound()
    {
        var (canvas, _, painter, undo) = Rig();
        painter.BrushColor = Red;
        Stroke(painter, new(3.5f, 3.5f), new(9.5f, 3.5f));
        var version = canvas.Texture!.Version;

        Assert.True(undo.Undo());
        // Exactly one upload is expected per undo. Pixel (5, 3) lies on the undone stroke, so
        // reading it from the texture shows that the restored pixels arrived there too.
        Assert.Equal(version + 1, canvas.Texture.Version);
        Assert.Equal(White, canvas.Texture.GetPixel32(5, 3));

        Stroke(painter, new(3.5f, 3.5f), new(9.5f, 3.5f));
        // The new texture has the same size, so size alone cannot reveal the change. The recorded
        // stroke belongs to the former picture, and restoring it would put white rows into the red
        // one.
        canvas.SetupTexture(Texture(24, 16, (_, _) => Red));
        Assert.False(undo.Undo());
        Assert.All(canvas.Pixels, p => Assert.Equal(Red, p));
    }
}
