/*
 * Tests the Jigsaw screen's own behaviour on JigsawScreen: board size, opening, grabbing, limits
 * of movement, hint and celebration. Most tests start a level and then advance the clock to a
 * chosen point of the opening, which slides in for 2 seconds, records the targets for about 0.4
 * and then scatters the pieces. The sums of seconds in the tests follow those phases, so a change
 * to the opening's timing shifts what they observe. Some tests call the manager, board or hint
 * directly to reach a state without playing up to it.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Jigsaw;

namespace Playroom.Tests.Jigsaw;

/// <summary>The Jigsaw screen's set-up, opening, dragging details and celebration, on the authored screen.</summary>
public sealed class JigsawScreenTests
{
    /// <summary>
    /// The share is the part of the screen's width the board takes: at 1920 pixels and 2.5 it is
    /// 768 pixels wide.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.7f, 2.5f)]
    [InlineData(2340, 1080, 0.7f, 2.8f)]
    [InlineData(2160, 1080, 0.65f, 2.8f)]
    [InlineData(1024, 768, 0.7f, 2.4f)]
    public void The_board_takes_its_share_of_the_screen_width_and_scattered_pieces_their_size(int width, int height, float minScale, float share)
    {
        using var s = new JigsawScreen(width, height);
        Assert.Equal(minScale, s.Host.Run.Puzzles.MIN_SCALE);
        // Dividing by the canvas scale turns screen pixels into canvas units, and dividing by the
        // board's width turns those into a scale.
        var fit = width / s.Host.Run.Menu.MainCanvasScaleFactor / share / JigsawScreenBuilder.BoardSize.X;
        var expected = MathF.Min(1.015f, fit);
        Assert.Equal(expected, s.Board.transform.localScale.X, 4);
        Assert.Equal(expected, s.Manager.preImage!.transform.localScale.X, 4);
        // On screen the board is 1/D of the width (while it fits under its own scale cap).
        var shown = ((RectTransform)s.Board.transform).WorldRect.width;
        // The canvas scale cancels out on screen, leaving width / share. Where the cap of 1.015
        // applies the board is smaller than that, so the check is skipped.
        if (fit < 1.015f) Assert.Equal(width / share, shown, 0);
    }

    [Theory]
    [InlineData(0, 4, "has no pieces")]
    [InlineData(4, 3, "has 3 spots for 4 pieces")]
    public void A_board_without_pieces_or_with_too_few_spots_stops_its_opening_with_an_error(int pieces, int spots, string message)
    {
        using var s = new JigsawScreen();
        var board = s.Board;
        // Cuts the lists down after the set-up has run, so only the opening itself meets the bad
        // counts.
        board.pieces = board.pieces.Take(pieces).ToList();
        board.piecesPosition = s.Manager.piecePositions.Take(spots).ToList();
        var before = board.pieces.Select(p => p.transform.position).ToList();

        // Runs the opening on its own, without StartLevel, so that nothing else touches the
        // shortened lists.
        board.StartCoroutine(board.StartAnimation());
        // Longer than a full normal opening, so a piece that was going to move would have done so.
        s.Host.Advance(6f);

        Assert.True(s.Host.Logged(message, LogLevel.Error));
        Assert.DoesNotContain(s.Host.LogEntries, e => e.Message.Contains("Exception"));
        Assert.Empty(board.piecesTargetPositions);
        Assert.Equal(before, board.pieces.Select(p => p.transform.position));
    }

    [Fact]
    public void Every_fourth_jigsaw_completion_shows_the_second_character_and_the_fourth_of_a_level_the_second_background()
    {
        using var s = new JigsawScreen();
        s.StartLevel(3);
        var shown = new List<string>();
        var backgrounds = new List<string>();
        for (var i = 1; i <= 8; i++)
        {
            // Each round stores one more completion of level 3 before the celebration, which picks
            // the background.
            s.SaveManager.SetLevelProgress((int)GameType.Jigsaw, 3);
            // Both characters are hidden first, so whichever is active afterwards was shown by
            // this round.
            s.Manager.completeAnimation!.SetActive(false);
            s.Manager.completeAnimation2!.SetActive(false);
            s.Manager.OnLevelComplete();
            s.Host.Step(2);
            shown.Add(s.Manager.completeAnimation2.ActiveSelf ? "second" : s.Manager.completeAnimation.ActiveSelf ? "first" : "none");
            var state = s.Manager.completeBgAnimator!.GetCurrentAnimatorStateInfo(0);
            backgrounds.Add(state.IsName("Show_second") ? "Show_second" : state.IsName("Show") ? "Show" : "other");
        }
        Assert.Equal(new[] { "first", "first", "first", "second", "first", "first", "first", "second" }, shown);
        // The character returns to the first after each fourth time, but the background stays with
        // the second from the fourth completion on.
        Assert.Equal(new[] { "Show", "Show", "Show", "Show_second", "Show_second", "Show_second", "Show_second", "Show_second" }, backgrounds);
        // Eight completions are two full rounds of four, so the counter is back at 0. The default
        // of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, s.SaveManager.GetInt(GameManager.AnimCounterKey, -1));
        var completes = s.Audio.Played.Select(p => p.Clip).Where(c => c.StartsWith("JigsawComplete", StringComparison.Ordinal)).Take(4);
        Assert.Equal(new[] { "JigsawComplete1", "JigsawComplete2", "JigsawComplete3", "JigsawComplete1" }, completes);
    }

    [Fact]
    public void The_level_slides_in_for_two_seconds_then_plays_the_start_sound_and_scatters_the_pieces_at_once()
    {
        using var s = new JigsawScreen();
        var layout = (RectTransform)s.Board.transform.parent!.parent!;
        var start = layout.anchoredPosition;
        s.StartLevel(1);
        s.Host.Step(2);
        // Two frames in, the layout is still about one full holder width to the side of its
        // resting place.
        Assert.Equal(((RectTransform)s.Board.gameLayoutHolder!).rect.width, layout.anchoredPosition.X, 0);
        Assert.All(s.Pieces, p => Assert.True(p.gameObject.ActiveSelf));
        Assert.False(s.Board.fillImage!.ActiveSelf);

        s.Host.Advance(2f);
        Assert.Equal(start, layout.anchoredPosition);
        s.Host.Advance(0.45f);
        // Every place is recorded, 0.1 s apart, before the pieces fly together.
        Assert.Equal(4, s.Board.piecesTargetPositions.Count);
        // The recorded target is the piece's place before the scatter, which is where it has to be
        // brought back to.
        Assert.All(s.Pieces, p => Assert.Equal(new Vector2(p.startPos.X, p.startPos.Y), s.Board.piecesTargetPositions[p]));
        Assert.All(s.Pieces, p => Assert.True(p.IsFlying));
        Assert.Contains(s.Audio.Played, p => p.Clip == SoundsTitles.JigsawStart);
        Assert.Contains(s.Audio.Played, p => p.Clip == SoundsTitles.JigsawBG && p.Volume == 0.7f);

        s.Host.Advance(1f);
        // About 3.45 seconds in, the pieces can already be grabbed although they have not all
        // landed.
        Assert.All(s.Pieces, p => Assert.True(p.isPuzzleActive));
        // By about 5.05 seconds the flight is over, and size, turn and place have their final
        // values.
        s.Host.Advance(1.6f);
        Assert.All(s.Pieces, p => Assert.False(p.IsFlying));
        Assert.All(s.Pieces, p => Assert.Equal(s.Host.Run.Puzzles.MIN_SCALE, p.transform.localScale.X, 3));
        Assert.All(s.Pieces, p => Assert.Equal(0f, p.transform.localRotation, 2));
        var spots = s.Manager.piecePositions.Select(r => JigsawScreen.ScreenOf(r.SceneObject)).ToList();
        // Any spot will do for a piece; the test does not ask for a fixed pairing.
        Assert.All(s.Pieces, p => Assert.Contains(spots, spot => Vector2.Distance(spot, JigsawScreen.ScreenOf(p.gameObject)) < 0.5f));
    }

    [Fact]
    public void A_piece_grabbed_in_flight_stops_under_the_finger_and_grows_to_full_size()
    {
        using var s = new JigsawScreen();
        s.StartLevel(1);
        // 3.7 seconds in, between the moment the pieces become active and their landing.
        s.Host.Advance(2f + 0.5f + 1.2f);
        var piece = s.Pieces[0];
        Assert.True(piece.isPuzzleActive && piece.IsFlying);
        var at = JigsawScreen.ScreenOf(piece.gameObject);

        s.Host.PointerDown(at.X, at.Y);
        s.Host.Step();
        s.Host.PointerMove(at.X + 2, at.Y);
        s.Host.Step();
        Assert.False(piece.IsFlying);
        Assert.True(piece.pieceImage!.raycastTarget);
        var grabbedAt = JigsawScreen.ScreenOf(piece.gameObject);
        s.Host.Advance(1.5f);
        // The pointer rests for 1.5 seconds, so a flight that was still running would have carried
        // the piece away.
        Assert.Equal(grabbedAt, JigsawScreen.ScreenOf(piece.gameObject));
        // Away from the screen's edge (a knob may reach past it while flying), then a move of the finger moves it as much.
        s.Host.PointerMove(at.X - 300, at.Y);
        s.Host.Step(2);
        var away = JigsawScreen.ScreenOf(piece.gameObject);
        // 48 pixels further left and 30 lower than the pointer's last place, so the piece must
        // move by exactly (-48, -30).
        s.Host.PointerMove(at.X - 348, at.Y - 30);
        s.Host.Step(2);
        Assert.Equal(away + new Vector2(-48, -30), JigsawScreen.ScreenOf(piece.gameObject));
        Assert.Equal(1f, piece.transform.localScale.X, 3);
        s.Host.PointerUp(at.X - 348, at.Y - 30);
        s.Host.Step();
        Assert.False(piece.isDrag);
    }

    [Fact]
    public void Hiding_and_showing_the_game_mid_level_puts_the_pieces_back_whole_and_upright()
    {
        using var s = new JigsawScreen();
        s.StartLevel(1);
        s.Host.Advance(6f);
        // Makes sure the pieces have left their places, otherwise the reset below would prove
        // nothing.
        Assert.All(s.Pieces, p => Assert.NotEqual(p.startPos, p.transform.localPosition));

        s.Root.SetActive(false);
        s.Host.Step();
        s.Root.SetActive(true);
        // Checked without a step in between: showing the root has to restore the pieces at once.
        Assert.All(s.Pieces, p =>
        {
            Assert.Equal(p.startPos, p.transform.localPosition);
            Assert.Equal(Vector3.One, p.transform.localScale);
            Assert.Equal(0f, p.transform.localRotation);
        });
    }

    [Fact]
    public void A_piece_dragged_past_the_screen_edge_stops_at_the_safe_area_but_reaches_the_bottom_of_the_screen()
    {
        // On the 1280 by 720 screen this leaves 40 pixels free at the left and right and 30 at the
        // top and bottom.
        var safe = new Rect(40, 30, 1200, 660);
        using var s = new JigsawScreen(safeArea: safe);
        s.StartLevel(1);
        s.Host.Advance(6f);
        var piece = s.Pieces[1];
        var at = JigsawScreen.ScreenOf(piece.gameObject);
        s.Host.PointerDown(at.X, at.Y);
        s.Host.Step();
        s.Host.PointerMove(at.X + 3, at.Y);
        s.Host.Step();
        // Far past the lower right corner, so both limits act in the same drag.
        s.Host.PointerMove(5000, -5000);
        s.Host.Step(45);
        // Once it has grown to full size, the next step clamps it at that size.
        s.Host.PointerMove(5001, -5001);
        s.Host.Step(2);

        // The piece's own rectangle, knobs included, touches the edges.
        var shown = ((RectTransform)piece.transform).WorldRect;
        // The right limit is the safe area's 1240, but the lower one is the screen's 0 and not the
        // safe area's 30.
        Assert.Equal(safe.xMax, shown.xMax, 1);
        Assert.Equal(0f, shown.yMin, 1);
        s.Host.PointerUp(5001, -5001);
        s.Host.Step();
    }

    [Fact]
    public void After_a_placement_the_hint_never_shows_again_in_this_game_and_other_games_keep_theirs()
    {
        using var s = new JigsawScreen();
        s.StartLevel(1);
        // After the slide and the recording of targets, another 4.2 seconds bring the hint to its
        // glide.
        s.Host.Advance(2f + 0.4f + 4.2f);
        var hint = s.Manager.hint!;
        Assert.True(hint.gameObject.ActiveSelf && hint.IsGliding);

        var piece = s.Pieces[0];
        // Sets the piece on its target and reports the drop by hand, which places it without a
        // drag.
        piece.Position = s.Board.piecesTargetPositions[piece];
        s.Board.CheckPieceEndDrag(piece);
        Assert.False(hint.IsGliding || hint.IsWaiting);
        Assert.False(hint.myImage!.enabled);
        Assert.Equal(1, s.PlayerPrefs.GetInt("Jigsaw_needHint"));
        // The key carries the game's name, so a placement here leaves the other game's hint
        // untouched.
        Assert.False(s.PlayerPrefs.HasKey("PutIn_needHint"));

        // Even a direct request to start the hint has no effect once a piece has been placed.
        hint.StartHint(s.Pieces[1].gameObject, Vector3.Zero);
        s.Host.Advance(1f);
        Assert.False(hint.IsGliding);
    }

    [Fact]
    public void A_stopped_hint_comes_back_two_seconds_after_the_next_release_and_glides_from_the_piece()
    {
        using var s = new JigsawScreen();
        s.StartLevel(1);
        s.Host.Advance(2f + 0.4f + 4.2f);
        var hint = s.Manager.hint!;
        hint.StopHint();
        Assert.False(hint.myImage!.enabled);
        Assert.True(hint.IsWaiting);

        // Three seconds without a touch bring nothing back: the wait counts from a release, not
        // from the stop.
        s.Host.Advance(3f);
        Assert.False(hint.IsGliding);
        // The tap is in the corner of the screen, so a release counts even when no piece was held.
        s.Host.Tap(5, 5);
        var released = s.Time.unscaledTime;
        Assert.True(s.Host.RunUntil(() => hint.IsGliding, 3f));
        Assert.InRange(s.Time.unscaledTime - released, 1.95f, 2.05f);
        // It starts again from the first piece, not from where it was stopped.
        Assert.InRange(Vector2.Distance(JigsawScreen.ScreenOf(s.Pieces[0].gameObject), JigsawScreen.ScreenOf(hint.gameObject)), 0f, 0.01f);
    }
}
