/*
 * Checks three parts of puzzle play on a headless host: how near a dropped piece must be to its
 * target, when a Jigsaw level finishes, and how PieceAnimation carries a piece along its way
 * points. The level test moves a JigsawScreen forward by its host's clock, because the ending
 * comes from an effect and not from the last drop. The path tests build a tiny scene through
 * SpotWithPiece, then read the animation's curve and the piece's final position.
 */
using Playroom.Games.Puzzles;
using System.Numerics;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Jigsaw;

/// <summary>The puzzle core's fit test, the end of a level, and the Mixup path move.</summary>
public sealed class PuzzleCoreTests
{
    /// <summary>
    /// The limit is a straight-line distance and includes 60 itself: (36, -48) has length 60 and
    /// passes, while (42.43, 42.43) has length about 60.005 and fails although neither axis comes
    /// near 60.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(60f, 0f, true)]
    [InlineData(36f, -48f, true)]
    [InlineData(60.01f, 0f, false)]
    [InlineData(42.43f, 42.43f, false)]
    public void Sixty_units_is_still_put_right_and_a_hair_more_is_not(float dx, float dy, bool right)
    {
        var target = new Vector2(-250, 250);
        Assert.Equal(right, AbstractGameBoard.IsWithinReach(target + new Vector2(dx, dy), target));
    }

    [Fact]
    public void The_level_ends_only_when_the_last_placement_effect_ends_and_never_without_it()
    {
        using var s = new JigsawScreen();
        s.StartLevel(1);
        s.Host.Advance(6f);
        var board = s.Board;

        // Another game's effect ending while pieces remain changes nothing.
        s.Host.Run.GameBus.AnimationEndedEvent.Invoke();
        s.Host.Step();
        Assert.False(s.Host.Logged("___CheckGameEnd_1"));

        var shine = board.pieceShining;
        // With the effect taken off the board, the drops below empty piecesTargetPositions but
        // start nothing that could finish the level.
        board.pieceShining = null;
        foreach (var piece in s.Pieces)
        {
            // An offset of (5, 5) is about 7.1 units, inside the reach of 60, so the drop counts
            // as a placement.
            piece.Position = board.piecesTargetPositions[piece] + new Vector2(5, 5);
            board.CheckPieceEndDrag(piece);
        }
        Assert.Empty(board.piecesTargetPositions);
        s.Host.Advance(10f);
        Assert.False(s.Host.Logged("___CheckGameEnd_1"));
        Assert.Equal(0, s.Host.Run.SaveManager.NumberOfCompletes((int)GameType.Jigsaw, 1));

        // Playing the kept effect by hand supplies the missing signal, and the ending then runs
        // once: one completion is saved, the full picture shows and the pieces are hidden.
        shine!.Shine(s.Pieces[3].gameObject);
        s.Host.Advance(2.5f);
        for (var i = 1; i <= 5; i++) Assert.True(s.Host.Logged($"___CheckGameEnd_{i}", LogLevel.Debug));
        Assert.Equal(1, s.Host.Run.SaveManager.NumberOfCompletes((int)GameType.Jigsaw, 1));
        Assert.True(board.fillImage!.ActiveSelf);
        Assert.All(s.Pieces, p => Assert.False(p.gameObject.ActiveSelf));
        Assert.Equal(Const.whiteWithoutAlpha, board.backgroundImage!.color);
    }

    [Fact]
    public void A_path_move_runs_through_its_way_points_to_the_waiting_spot_in_about_seven_tenths_of_a_second()
    {
        using var host = SpotWithPiece(new Vector3(0, 0, 5), out var anim, out var piece,
            new Vector3(100, 300, 0), new Vector3(300, 400, 0));
        anim.StartMoving(piece!, new Vector2(500, 100));
        Assert.True(host.Logged("PieceAnimation > StartMoving", LogLevel.Debug));
        // The keys are the start, the two way points and the waiting spot, in that order, with
        // time starting at -0.5 rather than 0.
        Assert.Equal(new[] { -0.5f, 0f, 0.5f, 0.9f }, anim.curveX1.keys.Select(k => k.time));
        Assert.Equal(new[] { 0f, 100f, 300f, 500f }, anim.curveX1.keys.Select(k => k.value));
        Assert.True(anim.IsAnimating);

        host.Advance(0.6f);
        Assert.True(anim.IsAnimating);
        host.Advance(0.15f);
        Assert.False(anim.IsAnimating);
        // The way points have z 0 and the target has no z, so the 5 shows that the piece keeps its
        // own depth.
        Assert.Equal(new Vector3(500, 100, 5), piece.Transform.position);
    }

    [Fact]
    public void A_spot_without_way_points_leaves_the_piece_where_it_is()
    {
        using var host = SpotWithPiece(new Vector3(7, 8, 0), out var anim, out var piece);
        anim.StartMoving(piece!, new Vector2(500, 100));
        host.Advance(1f);
        Assert.False(anim.IsAnimating);
        Assert.Equal(new Vector3(7, 8, 0), piece.Transform.position);
    }

    /// <summary>A waiting spot with its way points and a piece starting at <paramref name="start"/>.</summary>
    private static HeadlessHost SpotWithPiece(Vector3 start, out PieceAnimation anim, out SceneObject piece, params Vector3[] wayPoints)
    {
        // A lambda cannot capture out parameters, so the scene callback fills these locals and
        // they are copied out once WithScene has returned.
        PieceAnimation? a = null;
        SceneObject? p = null;
        var host = HeadlessHost.WithScene(scene =>
        {
            var root = new SceneObject("Spot");
            scene.AddRoot(root);
            a = root.AddComponent<PieceAnimation>();
            foreach (var point in wayPoints)
            {
                var w = new SceneObject("Way", root.Transform);
                w.Transform.position = point;
                a.wayPoints.Add(w);
            }
            p = new SceneObject("Piece", root.Transform);
            p.Transform.position = start;
        });
        anim = a!;
        piece = p!;
        return host;
    }
}
