/*
 * Checks the jigsaw pieces from two sides: their geometry and hit areas on the bare JigsawScreen,
 * and their drawing and dragging in a full JigsawGame. The full-game tests open level 1 and wait
 * for the scatter before they touch a piece, since the drags start from where the scatter left
 * them. Results are read back from the engine itself: raycasts, the renderer's list of draw calls
 * and the world rectangles of the pieces. Each test builds and disposes its own host, so no state
 * passes between them.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Games.Jigsaw;

namespace Playroom.Tests.Jigsaw;

/// <summary>The pieces with knobs on the board, and how they are drawn, grabbed and kept on the screen.</summary>
public sealed class JigsawPieceTests
{
    /// <summary>
    /// Expected centres in board units, matched by index with JigsawCutNames and with the screen's
    /// Pieces. The board is 1000 units across, so a quarter spans 500 and its centre lies 250 from
    /// the middle on both axes.
    /// </summary>
    private static readonly Vector2[] Quarters = { new(-250, 250), new(250, 250), new(-250, -250), new(250, -250) };
    private static readonly string[] JigsawCutNames = { "TopLeft", "TopRight", "BottomLeft", "BottomRight" };

    [Fact]
    public void Each_piece_keeps_its_quarter_place_and_takes_the_touches_on_its_own_knob()
    {
        using var s = new JigsawScreen();
        s.StartLevel(1);
        s.Host.Step(3);
        var level = Assert.IsType<SOJigsaw>(s.Manager.LevelSO);
        var knobs = 0;
        for (var i = 0; i < 4; i++)
        {
            var piece = s.Pieces[i];
            var rt = (RectTransform)piece.transform;
            Assert.Equal(Quarters[i], piece.Position);
            // The rectangle is the sprite's area of the picture, in board units.
            var area = level.AreaOf(JigsawCutNames[i]);
            // The area is a fraction of the picture, so 0.6 of its width would be 600 units, which
            // is a 500-unit quarter plus 100 units of knob.
            Assert.Equal(area.width * 1000f, rt.rect.width, 2);
            Assert.Equal(area.height * 1000f, rt.rect.height, 2);

            // Out past the quarter, halfway along a knob: a touch there takes this piece, whichever lies above.
            var r = rt.rect;
            // Measures how far the rectangle sticks out past the quarter on each side. With xMax
            // at 350 the reach to the right is 350 - 250 = 100, and the touch lands at 250 + 50 =
            // 300 units from the piece's centre.
            foreach (var (reach, direction) in new[] { (-r.xMin - 250, -Vector2.UnitX), (r.xMax - 250, Vector2.UnitX), (-r.yMin - 250, -Vector2.UnitY), (r.yMax - 250, Vector2.UnitY) })
            {
                // A side without a knob has a reach of about zero; the 5-unit threshold keeps
                // rounding from counting as a knob.
                if (reach < 5f) continue;
                knobs++;
                var local = piece.Position + direction * (250f + reach / 2f);
                var screen = s.Board.transform.TransformPoint(local);
                Assert.Same(piece.gameObject, s.Host.Engine.EventSystem.Raycast(new Vector2(screen.X, screen.Y)).gameObject);
            }
        }
        // Two by two pieces share four inner edges, and each edge carries one knob. The count also
        // proves that the raycasts above really ran.
        Assert.Equal(4, knobs);
    }

    [Fact]
    public void Placed_pieces_are_drawn_over_the_plate_and_the_silhouette_under_the_waiting_pieces_in_full_colour()
    {
        using var game = new JigsawGame();
        game.OpenLevel(1);
        game.WaitForScatter();
        // Two pieces are placed and two left waiting, so that one frame holds both kinds to
        // compare.
        var placed = game.Pieces.Take(2).ToList();
        foreach (var piece in placed)
        {
            game.DragPieceTo(piece, game.Target(piece));
            // Settled, and its shine has faded.
            Assert.True(game.Host.RunUntil(() => !game.Board.pieceShining!.IsShining, 4f));
        }
        // One more frame is drawn after the last shine has ended, so the calls read below hold no
        // trace of it.
        game.Host.Step();
        Assert.All(placed, p => Assert.False(p.isPuzzleActive));

        var calls = ((HeadlessRenderer)game.Host.Engine.Backends.Renderer).Calls;
        var level = Assert.IsType<SOJigsaw>(game.Manager.LevelSO);
        var plate = game.Board.transparentImage!;
        Assert.True(plate.gameObject.ActiveInHierarchy);
        var plateRect = ((RectTransform)plate.transform).WorldRect;
        // Gives the index of the first alpha-blended quad with this texture, or -1 if there is
        // none. A lower index is drawn earlier and so lies underneath.
        int Body(Texture2D? texture, Func<DrawCall, bool>? also = null) => calls.ToList().FindIndex(c =>
            c.Kind == DrawCallKind.Quad && c.Texture == texture && c.Blend == BlendMode.Alpha && (also?.Invoke(c) ?? true));
        Texture2D Of(Playroom.Games.Jigsaw.PuzzlePiece p) => p.pieceImage!.sprite!.texture;

        // The plate is drawn without a texture, so it is told from other plain quads by its
        // bounds.
        var plateAt = Body(null, c => Near(c.Quad.Bounds, plateRect));
        var silhouetteAt = Body(level.Silhouette!.texture);
        var placedAt = placed.Select(p => Body(Of(p))).ToList();
        var waitingAt = game.Pieces.Skip(2).Select(p => Body(Of(p))).ToList();
        // The chain starts at plateAt >= 0, and every later index must be greater than the one
        // before, so a missing draw call (-1) fails the test too.
        Assert.True(plateAt >= 0 && silhouetteAt > plateAt, $"plate {plateAt}, silhouette {silhouetteAt}");
        Assert.All(placedAt, at => Assert.True(at > silhouetteAt && waitingAt.All(w => w > at), $"placed at {at}, waiting at {string.Join(", ", waitingAt)}"));
        Assert.All(placedAt, at => Assert.Equal(Color.white, calls[at].Color));

        // Nothing but the bodies of other pieces is laid over a placed piece: no plate, no ghost, no glow.
        var placedTextures = placed.Select(Of).ToHashSet();
        // Catches an extra pass over a placed piece that reuses its own texture with another blend
        // mode, which the search by alpha blend would miss.
        Assert.DoesNotContain(calls, c => c.Texture != null && placedTextures.Contains(c.Texture) && c.Blend != BlendMode.Alpha);
        var pieceTextures = game.Pieces.Select(Of).ToHashSet();
        foreach (var at in placedAt)
        {
            // Pulling the bounds in by 20 on every side leaves out quads that only touch or
            // slightly cover the edge of the piece.
            var bounds = Shrunk(calls[at].Quad.Bounds, 20f);
            var over = calls.Skip(at + 1).Where(c => c.Kind == DrawCallKind.Quad && c.Quad.Bounds.Overlaps(bounds))
                .Where(c => c.Texture == null || !pieceTextures.Contains(c.Texture) || c.Blend != BlendMode.Alpha).ToList();
            Assert.Empty(over);
        }
    }

    [Fact]
    public void A_drag_whose_first_frame_moves_forty_pixels_drops_the_piece_where_the_finger_lifts_less_the_press_offset()
    {
        using var game = new JigsawGame();
        game.OpenLevel(1);
        game.WaitForScatter();
        var piece = game.Pieces[1];
        var centre = JigsawGame.ScreenOf(piece.gameObject);
        // The press is off centre on purpose: a piece that jumped to centre itself under the
        // finger would end 18 and 12 pixels away from the expected place.
        var press = centre + new Vector2(18, -12);
        game.Host.PointerDown(press.X, press.Y);
        game.Host.Step();
        // The whole 40 pixels come in a single frame. If the start of the drag swallowed that
        // first move, the piece would end 40 pixels off, far beyond the one pixel allowed below.
        game.Host.PointerMove(press.X + 40, press.Y);
        game.Host.Step();
        var lift = new Vector2(game.Host.Width * 0.5f, game.Host.Height * 0.75f);
        for (var i = 1; i <= 10; i++)
        {
            // At i = 10 the factor is 1, so the last move ends exactly on the lift point.
            var p = Vector2.Lerp(press + new Vector2(40, 0), lift, i / 10f);
            game.Host.PointerMove(p.X, p.Y);
            game.Host.Step();
        }
        game.Release(lift);

        Assert.True(piece.isPuzzleActive, "the piece was dropped far from its place, it must not snap");
        var expected = lift - (press - centre);
        Assert.InRange(Vector2.Distance(expected, JigsawGame.ScreenOf(piece.gameObject)), 0f, 1f);
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1024, 576)]
    public void After_the_window_is_resized_a_piece_dragged_off_the_screen_stops_exactly_at_its_edge(int width, int height)
    {
        using var game = new JigsawGame();
        game.OpenLevel(1);
        game.WaitForScatter();
        // The resize comes after the scatter, so limits worked out for the old window size would
        // show up as a wrong edge below.
        game.Host.Fake.Window.Resize(width, height);
        game.Host.Step(3);

        var piece = game.Pieces[2];
        var pointer = game.Grab(piece);
        // Far beyond either window size in both directions, so the right and the top edge both
        // have to hold the piece.
        game.Host.PointerMove(pointer.X + 4000, pointer.Y + 4000);
        game.Host.Advance(1f);
        // Grown to full size by now; the next step clamps it at that size.
        game.Host.PointerMove(pointer.X + 4001, pointer.Y + 4001);
        game.Host.Step(2);

        var shown = ((RectTransform)piece.transform).WorldRect;
        Assert.Equal(width, shown.xMax, 1);
        Assert.Equal(height, shown.yMax, 1);
        game.Release(new Vector2(pointer.X + 4001, pointer.Y + 4001));
    }

    /// <summary>
    /// Compares both corners with a tolerance of one unit, so position and size must both agree.
    /// </summary>
    private static bool Near(Rect a, Rect b) => Vector2.Distance(a.min, b.min) < 1f && Vector2.Distance(a.max, b.max) < 1f;

    private static Rect Shrunk(Rect r, float by) => Rect.MinMax(r.xMin + by, r.yMin + by, r.xMax - by, r.yMax - by);
}
