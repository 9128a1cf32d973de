/*
 * Checks the Mixup opening, piece dragging and scaling rules. The tests of the opening and of
 * dragging start a level on a MixupScreen, step the host until the pieces reach the state they
 * need, and then compare screen positions or recorded times. The two scale tests call
 * GameManager's static methods directly and need no board. Each test makes its own screen or host,
 * so nothing carries over between them, while the two rounds of the replay test share one on
 * purpose.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Mixup;
using Playroom.Tests.Support;

namespace Playroom.Tests.Mixup;

/// <summary>The Mixup screen's opening, dragging details and layout rules, on a small template.</summary>
public sealed class MixupScreenTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void The_opening_keeps_its_schedule_and_every_replay_sends_piece_i_to_spot_i(int count)
    {
        using var s = new MixupScreen(count);
        for (var round = 0; round < 2; round++)
        {
            // The second round goes through ReloadLevel on the same host, so what the first round
            // saved still counts.
            if (round == 0) s.StartLevel();
            else s.Controller.ReloadLevel();
            var t = s.RecordOpening();
            MixupPlayTests.AssertOpeningSchedule(t, count);
            // The hint comes only in round 0, because the piece placed at the end of that round
            // stops it for the next one.
            Assert.Equal(round == 0, t.Hint >= 0);
            s.Host.Advance(0.3f);
            var waiting = s.Manager.pieceFinalPositions;
            for (var i = 0; i < count; i++)
                Assert.True(Vector2.Distance(MixupScreen.ScreenOf(waiting[i].SceneObject), MixupScreen.ScreenOf(s.Pieces[i].gameObject)) < 0.5f,
                    $"round {round}: piece {i} is not at its waiting spot");
            // Placing one piece keeps the hint away for good.
            var piece = s.Pieces[0];
            // Puts the piece exactly on its target and calls the drop check directly, so no
            // pointer drag is involved.
            piece.Position = s.Board.piecesTargetPositions[piece];
            s.Board.CheckPieceEndDrag(piece);
        }
        Assert.Contains(s.Audio.Played, p => p.Clip == SoundsTitles.MixupCorrect1);
    }

    [Fact]
    public void A_piece_grabbed_in_the_last_part_of_its_path_keeps_to_the_path_until_it_ends_then_follows_the_finger()
    {
        using var s = new MixupScreen(2);
        s.StartLevelAndWaitForBoard();
        var piece = s.Pieces[0];
        // A piece becomes draggable before its path ends. Stopping on the first such frame leaves
        // a short stretch in which it can be grabbed while still moving.
        Assert.True(s.Host.RunUntil(() => piece.isPuzzleActive, 6f));
        var path = piece.pieceAnimation!;
        Assert.True(path.IsAnimating);
        var waitingSpot = MixupScreen.ScreenOf(s.Manager.pieceFinalPositions[0].SceneObject);

        var at = MixupScreen.ScreenOf(piece.gameObject);
        s.Host.PointerDown(at.X, at.Y);
        s.Host.Step();
        // The finger jumps 100 pixels away (60 across, 80 down), so a piece that followed it would
        // fail the 40 pixel check below.
        var finger = at + new Vector2(-60, -80);
        s.Host.PointerMove(finger.X, finger.Y);
        s.Host.Step();
        Assert.True(piece.isDrag);
        var frames = 0;
        var onPath = Vector2.Zero;
        // The count goes up only while the path still runs, so afterwards it equals the frames
        // stepped. The limit of 30 keeps a path that never ends from hanging the test.
        while (path.IsAnimating && frames++ < 30)
        {
            // Read before the step, so after the loop it holds the place one frame before the path
            // ended, which is why 15 pixels are allowed below.
            onPath = MixupScreen.ScreenOf(piece.gameObject);
            Assert.True(Vector2.Distance(finger, onPath) > 40f, "the finger took the piece off its path");
            s.Host.Step();
        }
        Assert.False(path.IsAnimating);
        Assert.InRange(frames, 1, 12);
        // Its last step on the path brought it all but to the waiting spot.
        Assert.True(Vector2.Distance(waitingSpot, onPath) < 15f);

        finger += new Vector2(5, 5);
        s.Host.PointerMove(finger.X, finger.Y);
        s.Host.Step(2);
        // dragOffset is the pointer's distance from the piece's centre, so finger minus offset is
        // where the centre should be.
        Assert.True(Vector2.Distance(finger - new Vector2(piece.dragOffset.X, piece.dragOffset.Y), MixupScreen.ScreenOf(piece.gameObject)) < 0.5f);
        s.Host.PointerUp(finger.X, finger.Y);
        s.Host.Step();
    }

    [Fact]
    public void A_piece_dropped_past_the_screen_edge_stays_whole_on_the_screen()
    {
        using var s = new MixupScreen(2);
        s.StartLevelAndWaitForBoard();
        Assert.True(s.Host.RunUntil(() => s.Pieces.All(p => p.isPuzzleActive && !p.pieceAnimation!.IsAnimating), 6f));
        var piece = s.Pieces[1];
        var at = MixupScreen.ScreenOf(piece.gameObject);
        // The drop lies far beyond the right and bottom edges, so the piece should end flush with
        // both, within about a pixel.
        s.Host.Drag(at, new Vector2(5000, -3000), steps: 20);
        s.Host.Step(5);
        var shown = ((RectTransform)piece.transform).WorldRect;
        Assert.InRange(shown.xMax, s.Host.Width - 1f, s.Host.Width + 0.5f);
        Assert.InRange(shown.yMin, -0.5f, 1f);
        // A piece still in this dictionary has not been counted as placed.
        Assert.True(s.Board.piecesTargetPositions.ContainsKey(piece));
    }

    [Theory]
    [InlineData(1024, 768, 0.9f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1080, 1f)]
    public void The_spot_layout_is_narrowed_on_tablets_only(int width, int height, float scaleX)
    {
        // The widths over heights are about 1.33, 1.78 and 2.37, and only the first is narrowed,
        // in X alone.
        using var s = new MixupScreen(2, width, height);
        s.StartLevel();
        s.Host.Step(2);
        var layout = s.Manager.pointParent!.Transform.localScale;
        Assert.Equal(scaleX, layout.X, 4);
        Assert.Equal(1f, layout.Y);
    }

    [Theory]
    [InlineData(2048, 1536, 0.75f)]
    [InlineData(1600, 1200, 0.8f)]
    [InlineData(1920, 1080, 0.9f)]
    [InlineData(1280, 720, 1f)]
    public void The_celebration_character_is_scaled_by_the_screen_height(int width, int height, float scale)
    {
        // An empty scene is enough, as the method needs only the screen and the log.
        using var host = HeadlessHost.WithScene(_ => { }, width, height);
        Assert.Equal(new Vector3(scale), GameManager.GetCharacterCompleteAnimScaleForCurrentResolution(host.Engine.Screen, host.Engine.Log));
        Assert.True(host.Logged($"screenHeight = {height}", LogLevel.Debug));
    }

    [Theory]
    [InlineData(1.2f, 1.0f, 1.05f)]
    [InlineData(1.2f, 2.0f, 1.2f)]
    [InlineData(1.0f, 0.5f, 1.0f)]
    [InlineData(0.8f, 0.5f, 0.8f)]
    public void A_board_authored_larger_than_one_comes_down_where_it_does_not_fit_and_others_keep_their_scale(float template, float fit, float expected)
    {
        // fit = screen width ÷ canvas scale ÷ 1.9 ÷ board width.
        const float boardWidth = 640f, canvasScale = 1.5f;
        // Turns the formula above round to get a width for the wanted fit: 1.0 gives 640 × 1.9 ×
        // 1.5 = 1824. There a template scale of 1.2 drops to 1.05, while 1.0 and 0.8 stay as they
        // are even at a fit of 0.5.
        var screenWidth = fit * boardWidth * 1.9f * canvasScale;
        Assert.Equal(expected, GameManager.BoardScale(template, screenWidth, canvasScale, boardWidth), 4);
    }
}
