/*
 * Plays whole jigsaw levels through JigsawGame with simulated pointer input, and covers solving,
 * snapping and leaving early. A test opens a level, waits for the scatter, then drags pieces and
 * follows piecesTargetPositions, which loses a piece's entry once that piece is placed. The end of
 * a level is timed from LastShineEnd: the completion is already saved by then, while the window
 * and the analytics line come about 8.5 seconds later. Log messages serve as markers for steps
 * that leave no other trace.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Jigsaw;

namespace Playroom.Tests.Jigsaw;

/// <summary>Jigsaw played through the whole game with simulated pointer drags on the built pictures: two levels from start to window.</summary>
public sealed class JigsawPlayTests
{
    /// <summary>
    /// Absent until the first piece is placed, then stored as 1.
    /// </summary>
    private const string HintKey = "Jigsaw_needHint";

    [Fact]
    public void Levels_1_and_2_are_solved_by_dragging_and_each_ends_in_the_window_eight_and_a_half_seconds_after_the_last_shine()
    {
        using var game = new JigsawGame();
        game.OpenFromLevelScreen(1);
        Assert.Equal(1, game.Controller.currentLevel);
        Assert.Equal(GameType.Jigsaw, game.Controller.GameType);
        Assert.True(game.Host.Logged("______StartLevel >>> ______Jigsaw", LogLevel.Debug));
        var level1 = Assert.IsType<SOJigsaw>(game.Manager.LevelSO);
        Assert.NotNull(level1.TopLeft);

        game.WaitForScatter();
        // Must be checked before the first drag, because placing a piece writes the key.
        Assert.False(game.PlayerPrefs.HasKey(HintKey));
        Assert.All(game.Pieces, p => Assert.True(game.Board.piecesTargetPositions.ContainsKey(p)));

        PlayAndFinish(game, level: 1);
        game.CorrectSoundsPlayed(out var level1Sounds);
        // Three sounds take turns over four pieces, so the fourth piece is back at the first
        // sound.
        Assert.Equal(new[] { "JigsawCorrect1", "JigsawCorrect2", "JigsawCorrect3", "JigsawCorrect1" }, level1Sounds);

        // The window's Next button moves on to the next picture in place.
        var next = game.Host.Find("NextButton")!;
        var p = JigsawGame.ScreenOf(next);
        game.Host.Tap(p.X, p.Y);
        // The level changes some time after the tap, so the test waits for it before it waits for
        // the new scatter.
        Assert.True(game.Host.RunUntil(() => game.Controller.currentLevel == 2, 3f));
        game.WaitForScatter();
        Assert.Equal("2", Assert.IsType<SOJigsaw>(game.Manager.LevelSO).name);

        PlayAndFinish(game, level: 2);
        game.CorrectSoundsPlayed(out var allSounds);
        // The rotation restarts only when the board is initialised, once: level 2 begins with the second sound.
        Assert.Equal(new[] { "JigsawCorrect2", "JigsawCorrect3", "JigsawCorrect1", "JigsawCorrect2" }, allSounds.Skip(4));

        Assert.Equal(1, game.SaveManager.NumberOfCompletes((int)GameType.Jigsaw, 1));
        Assert.Equal(1, game.SaveManager.NumberOfCompletes((int)GameType.Jigsaw, 2));
        Assert.True(game.PlayerPrefs.HasKey(SaveKeys._Game3Progress.ToString()));
        // Each completion writes one line, in the order the levels were played, so the index picks
        // the level.
        var lines = game.AnalyticsText.Split('\n').Where(l => l.Contains("\"level_complete\"")).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Contains("\"sub_game_name\":\"jigsaw\"", lines[0]);
        Assert.Contains("\"level_number\":1", lines[0]);
        Assert.Contains("\"level_number\":2", lines[1]);
    }

    /// <summary>
    /// Solves the level that is already open and scattered, and returns with its window showing.
    /// The first piece is dropped apart from the rest so that the effects of a single placement can
    /// be checked.
    /// </summary>
    private static void PlayAndFinish(JigsawGame game, int level)
    {
        Assert.False(game.WindowShown);
        var pieces = game.Pieces;
        // All targets are taken before the first drag, since a placed piece leaves the board's
        // dictionary of targets.
        var targets = pieces.Select(game.Target).ToList();
        game.DragPieceTo(pieces[0], targets[0]);
        Assert.False(game.Board.piecesTargetPositions.ContainsKey(pieces[0]));
        Assert.Equal(targets[0], pieces[0].Position);
        Assert.True(game.PlayerPrefs.HasKey(HintKey));
        Assert.Equal(1, game.PlayerPrefs.GetInt(HintKey));

        for (var i = 1; i < pieces.Count; i++) game.DragPieceTo(pieces[i], targets[i]);
        Assert.Empty(game.Board.piecesTargetPositions);
        Assert.Equal(targets, pieces.Select(p => p.Position));
        // Both conditions are needed: the log line marks that the end check was reached, and the
        // shine must be over before LastShineEnd can serve as the start of the count.
        Assert.True(game.Host.RunUntil(() => game.Host.Logged("___CheckGameEnd_5") && !game.Board.pieceShining!.IsShining, 5f));
        var lastShine = game.LastShineEnd;
        Assert.True(lastShine > 0);
        Assert.Equal(1, game.SaveManager.NumberOfCompletes((int)GameType.Jigsaw, level));

        // Runs to just short of the window, at 8.4 seconds, to show that it is not early. The next
        // wait allows only 0.3 seconds more, so it cannot be late either.
        game.Host.RunUntil(() => game.Time.time >= lastShine + 8.4f, 10f);
        Assert.False(game.WindowShown);
        // The completion is in the save by now, but its analytics line is not written before the
        // window.
        Assert.DoesNotContain($"\"level_number\":{level}", game.AnalyticsText);
        Assert.True(game.Host.RunUntil(() => game.WindowShown, 0.3f));
        Assert.InRange(game.Time.time - lastShine, 8.45f, 8.6f);
    }
}

/// <summary>Jigsaw played through the whole game: where a released piece snaps, and leaving during the end.</summary>
public sealed class JigsawDropTests
{
    /// <summary>
    /// The two distances lie 0.01 on either side of the limit of 60 units.
    /// </summary>
    [Theory]
    [InlineData(59.99f, true)]
    [InlineData(60.01f, false)]
    public void A_piece_released_within_sixty_units_of_its_target_snaps_and_one_further_away_stays_where_dropped(float distance, bool snaps)
    {
        using var game = new JigsawGame();
        game.OpenLevel(1);
        game.WaitForScatter();
        var piece = game.Pieces[1];
        var target = game.Target(piece);

        // Come in along one line, so no earlier step passes closer than the end point.
        var pointer = game.Grab(piece);
        // Stops 200 units short of the end point first, then closes in with 20 small steps. For
        // 59.99 the piece goes from 259.99 to 59.99 units away.
        pointer = game.MoveHeldPieceTo(piece, pointer, target + new Vector2(distance + 200f, 0));
        pointer = game.MoveHeldPieceTo(piece, pointer, target + new Vector2(distance, 0), steps: 20);
        game.Release(pointer);

        Assert.Equal(!snaps, game.Board.piecesTargetPositions.ContainsKey(piece));
        if (snaps) Assert.Equal(target, piece.Position);
        else Assert.Equal(distance, Vector2.Distance(piece.Position, target), 2);
    }

    [Fact]
    public void A_piece_released_exactly_sixty_units_from_its_target_snaps()
    {
        using var game = new JigsawGame();
        game.OpenLevel(1);
        game.WaitForScatter();
        var piece = game.Pieces[3];
        var target = game.Target(piece);
        // 36 and 48 are the sides of a right triangle whose long side is exactly 60 (1296 + 2304 =
        // 3600), which tests that the limit itself still snaps.
        piece.Position = target + new Vector2(36, 48);
        Assert.Equal(60f, Vector2.Distance(piece.Position, target));

        // The end of the drag is called directly, because moving by pointer could shift the piece
        // by a rounding error and miss the exact distance.
        piece.OnEndDrag(new PointerEventData());
        Assert.False(game.Board.piecesTargetPositions.ContainsKey(piece));
        Assert.Equal(target, piece.Position);
    }

    [Fact]
    public void A_piece_snaps_on_reaching_its_target_before_release_and_later_moves_change_nothing()
    {
        using var game = new JigsawGame();
        game.OpenLevel(1);
        game.WaitForScatter();
        var piece = game.Pieces[2];
        var target = game.Target(piece);

        var pointer = game.Grab(piece);
        // About 36 units from the target, well inside the limit, with the pointer still held down.
        pointer = game.MoveHeldPieceTo(piece, pointer, target + new Vector2(30, -20));
        Assert.True(game.Board.piecesTargetPositions.ContainsKey(piece)); // the test sees last frame's place
        // A move of one pixel is enough: its frame compares the place reached before and snaps the
        // piece.
        pointer += new Vector2(1, 0);
        game.Host.PointerMove(pointer.X, pointer.Y);
        game.Host.Step();
        Assert.False(game.Board.piecesTargetPositions.ContainsKey(piece));
        Assert.False(piece.isPuzzleActive);

        // The pointer goes on to a point 500 units from the target. A piece that still followed it
        // would be far off at the check below.
        pointer = game.MoveHeldPieceTo(piece, pointer, target + new Vector2(400, 300));
        game.Release(pointer);
        game.Host.Step(30);
        Assert.Equal(target, piece.Position);
        game.CorrectSoundsPlayed(out var sounds);
        // A single sound shows that the release did not place the piece a second time.
        Assert.Equal(new[] { "JigsawCorrect1" }, sounds);
    }

    [Fact]
    public void Back_during_the_end_sequence_leaves_the_game_and_no_window_or_completion_follows()
    {
        using var game = new JigsawGame();
        game.OpenLevel(1);
        game.WaitForScatter();
        game.SolveLevel();
        Assert.True(game.Host.RunUntil(() => game.Host.Logged("___CheckGameEnd_5") && !game.Board.pieceShining!.IsShining, 5f));
        var lastShine = game.LastShineEnd;
        // Three seconds into the wait of about 8.5, so the end sequence is still running when Back
        // is tapped.
        game.Host.Advance(3f);

        var back = JigsawGame.ScreenOf(game.Host.Find("GameCanvas/GameBaseHolder/Jigsaw/BackButton")!);
        game.Host.Tap(back.X, back.Y);
        Assert.True(game.Host.Logged("___OnBtnBackClick", LogLevel.Debug));
        Assert.True(game.Host.Logged("________onMenuLoad", LogLevel.Debug));

        // Goes past the moment at which the window would have come, so a sequence that had
        // survived the exit would be seen.
        game.Host.RunUntil(() => game.Time.time >= lastShine + 10f, 12f);
        Assert.False(game.Root.ActiveSelf);
        Assert.False(game.WindowShown);
        Assert.DoesNotContain("level_complete", game.AnalyticsText);
        // The completion itself was recorded when the last shine ended.
        Assert.Equal(1, game.SaveManager.NumberOfCompletes((int)GameType.Jigsaw, 1));
    }
}
