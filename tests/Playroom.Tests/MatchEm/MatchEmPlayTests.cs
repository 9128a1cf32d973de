using System.Numerics;
using Playroom.Engine;
using Playroom.Games.MatchEm;

namespace Playroom.Tests.MatchEm;

/// <summary>Match'Em played through the whole game with simulated pointer drags on the built pictures.</summary>
public sealed class MatchEmPlayTests
{
    private const string HintKey = "PutIn_needHint";

    [Fact]
    public void Levels_1_and_2_are_played_from_the_level_screen_by_drags_and_each_ends_in_the_window_that_moves_on_after_4_s()
    {
        using var game = new MatchEmGame();
        game.OpenFromLevelScreen(1);
        Assert.Equal(1, game.Controller.currentLevel);
        Assert.Equal(GameType.PutIn, game.Controller.GameType);
        Assert.True(game.Host.Logged("______StartLevel >>> ______Match'Em", LogLevel.Debug));
        Assert.Equal((250f, -150f), (game.Manager.verticalLayoutGroup!.spacing, game.Manager.topHorizontalLayoutGroup!.spacing));
        Assert.All(game.Board.targets, t => Assert.Equal(t.InactiveColor, t.image!.color));

        // The first picture comes only once the third silhouette has landed.
        var landed = new List<int>();
        foreach (var t in game.Board.targets)
        {
            var end = t.onAnimationEnded;
            t.onAnimationEnded = () => { landed.Add(game.Host.Engine.Time.frameCount); end?.Invoke(); };
        }
        Assert.True(game.Host.RunUntil(() => game.Played("MatchemShow").Count > 0, 5f));
        Assert.Equal(3, landed.Count);
        var shown = game.Audio.Played.First(p => p.Clip == "MatchemShow").Frame;
        Assert.Equal(landed.Max(), shown);
        Assert.True(landed.OrderBy(f => f).ElementAt(1) < shown);
        Assert.False(game.Picture.IsTouchable);

        // Held 0.2 s from its silhouette the picture is not put; held just inside s/√80 it is, with the finger still down.
        game.WaitForTurn();
        Assert.True(game.Board.hint!.IsGliding);
        var own = game.Own;
        var target = MatchEmGame.At(own);
        var p = game.Grab();
        p = game.MoveHeldTo(p, target + new Vector2(0, -game.S));
        p = game.MoveHeldTo(p, target + new Vector2(0.2f * game.S, 0));
        game.Host.Step(5);
        Assert.False(own.IsComplete);
        Assert.True(game.Picture.isDrag);
        Assert.Empty(game.Played("MatchemCorrect"));
        p = game.MoveHeldTo(p, target + new Vector2(game.S / MathF.Sqrt(80f) * 0.999f, 0), steps: 4);
        Assert.True(game.Host.Engine.Input.PointerHeld);
        Assert.Equal(new[] { "MatchemCorrect1" }, game.Played("MatchemCorrect"));
        Assert.False(game.Picture.isDrag);
        Assert.True(Vector2.Distance(target, MatchEmGame.At(game.Picture)) < 0.01f);
        Assert.True(game.Host.Engine.PlayerPrefs.HasKey(HintKey));
        Assert.True(game.Host.RunUntil(() => own.IsComplete, 1.5f));
        Assert.Equal(Color.white, own.image!.color);
        game.Release(p);

        game.SolveLevelFrom(turnsLeft: 2);
        FinishLevel(game, level: 1, celebration: "MatchemComplete1", dancer: "Bear");

        // Nothing pressed: the window moves on to level 2 by itself after 4 s.
        var opened = game.Host.Engine.Time.time;
        Assert.True(game.Host.RunUntil(() => game.Controller.currentLevel == 2, 5f));
        Assert.InRange(game.Host.Engine.Time.time - opened, 3.95f, 4.1f);
        Assert.True(game.Root.ActiveInHierarchy);
        Assert.All(game.Board.targets, t => Assert.False(t.IsComplete));

        // The hint stays away for good once a picture has been put.
        game.WaitForTurn();
        Assert.False(game.Board.hint!.IsGliding);
        game.SolveLevelFrom(turnsLeft: 3, waitFirst: false);
        FinishLevel(game, level: 2, celebration: "MatchemComplete2", dancer: "Bunny");

        Assert.Equal(1, game.Host.Run.SaveManager.NumberOfCompletes((int)GameType.PutIn, 1));
        Assert.Equal(1, game.Host.Run.SaveManager.NumberOfCompletes((int)GameType.PutIn, 2));
        Assert.True(game.Host.Engine.PlayerPrefs.HasKey(SaveKeys._Game2Progress.ToString()));
        var lines = game.AnalyticsText.Split('\n').Where(l => l.Contains("\"level_complete\"")).ToList();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Contains("\"sub_game_name\":\"matchem\"", l));
        Assert.Contains("\"level_number\":1", lines[0]);
        Assert.Contains("\"level_number\":2", lines[1]);
        Assert.Equal(new[] { "MatchemComplete1", "MatchemComplete2" }, game.Played("MatchemComplete"));
    }

    /// <summary>After the last put: saved once, the celebration and the dance, and the window 2.2 s later.</summary>
    private static void FinishLevel(MatchEmGame game, int level, string celebration, string dancer)
    {
        Assert.True(game.Host.RunUntil(() => game.Board.IsEnding, 2f));
        Assert.True(game.Host.RunUntil(() => game.Played(celebration).Count == 1, 0.2f));
        var danceStart = game.Host.Engine.Time.time;
        Assert.Equal(1, game.Host.Run.SaveManager.NumberOfCompletes((int)GameType.PutIn, level));
        Assert.True(game.Root.transform.Find(dancer)!.SceneObject.ActiveSelf);
        Assert.All(game.Board.targets, t => Assert.True(t.IsComplete));
        // Drawing together, the outer ones tilt away from the centre; the middle one stays upright.
        game.Host.Advance(0.7f);
        var centre = game.Board.transform.position.X;
        foreach (var t in game.Board.targets)
        {
            var side = t.transform.position.X - centre;
            var tilt = t.transform.localRotation;
            if (MathF.Abs(side) < 1f) Assert.InRange(tilt, -0.5f, 0.5f);
            else Assert.True(MathF.Sign(tilt) == MathF.Sign(side) && MathF.Abs(tilt) > 5f, $"tilt {tilt} at {side}");
        }
        Assert.False(game.WindowShown);
        Assert.DoesNotContain($"\"level_number\":{level}", game.AnalyticsText);
        Assert.True(game.Host.RunUntil(() => game.WindowShown, 2f));
        Assert.InRange(game.Host.Engine.Time.time - danceStart, 2.15f, 2.3f);
        Assert.Equal(1, game.Host.Run.SaveManager.NumberOfCompletes((int)GameType.PutIn, level));
    }

    [Fact]
    public void A_wrong_silhouette_shakes_once_with_its_sound_again_only_after_the_picture_left_its_reach_and_never_near_the_right_one()
    {
        using var game = new MatchEmGame();
        game.OpenLevel(1);
        game.WaitForTurn();
        var own = game.Own;
        var ownAt = MatchEmGame.At(own);
        // The wrong silhouette next to the right one: their reaches overlap between them.
        var wrong = game.Board.targets.Where(t => t != own).OrderBy(t => Vector2.Distance(MatchEmGame.At(t), ownAt)).First();
        var wrongAt = MatchEmGame.At(wrong);
        // Below it: away from the right silhouette and from the third one.
        var away = new Vector2(0, -1);
        var reach = game.S / MathF.Sqrt(2f);
        var p = game.Grab();
        var below = new Vector2(wrongAt.X, wrongAt.Y - 1.5f * game.S);
        p = game.MoveHeldTo(p, below);
        Assert.Empty(game.Played("MatchemInCorrect"));

        // In its reach (and out of the right one's): one shake, one sound, however long it is held or moved there.
        p = game.MoveHeldTo(p, wrongAt + away * 0.6f * reach);
        Assert.Equal(new[] { "MatchemInCorrect1" }, game.Played("MatchemInCorrect"));
        game.Host.Step(4);
        Assert.True(wrong.transform.localRotation < -1f);
        p = game.MoveHeldTo(p, wrongAt + away * 0.2f * reach);
        game.Host.Advance(0.5f);
        Assert.Equal(0f, wrong.transform.localRotation, 3);
        Assert.Single(game.Played("MatchemInCorrect"));

        // Out of its reach and back: it shakes again; so do the next ones, the sounds going round.
        foreach (var expected in new[] { "MatchemInCorrect2", "MatchemInCorrect3", "MatchemInCorrect1" })
        {
            p = game.MoveHeldTo(p, below);
            p = game.MoveHeldTo(p, wrongAt + away * 0.6f * reach);
            Assert.Equal(expected, game.Played("MatchemInCorrect").Last());
        }
        Assert.Equal(4, game.Played("MatchemInCorrect").Count);

        // Between the two, within reach of both: the right one wins and nothing shakes.
        var middle = (ownAt + wrongAt) / 2f;
        p = game.MoveHeldTo(p, middle - new Vector2(0, 1.5f * game.S));
        Assert.True(Vector2.Distance(middle, wrongAt) <= reach && Vector2.Distance(middle, ownAt) <= reach);
        p = game.MoveHeldTo(p, middle, steps: 20);
        game.Host.Step(10);
        Assert.Equal(4, game.Played("MatchemInCorrect").Count);
        Assert.False(own.IsComplete);

        // Let go away from any silhouette: the picture stays where it was released.
        p = game.MoveHeldTo(p, middle - new Vector2(0, 1.2f * game.S));
        var dropped = MatchEmGame.At(game.Picture);
        game.Release(p);
        game.Host.Advance(1f);
        Assert.Equal(dropped, MatchEmGame.At(game.Picture));
        Assert.True(game.Picture.IsTouchable);
        Assert.Equal(4, game.Played("MatchemInCorrect").Count);
    }

    [Fact]
    public void Levels_1_1_2_5_in_one_run_show_backgrounds_1_1_0_1()
    {
        using var game = new MatchEmGame();
        var shown = new List<int>();
        foreach (var level in new[] { 1, 1, 2, 5 })
        {
            game.OpenLevel(level);
            game.Host.Step();
            shown.Add(game.Manager.bgSprites.IndexOf(game.Manager.levelBg!.sprite));
        }
        Assert.Equal(new[] { 1, 1, 0, 1 }, shown);
        Assert.Equal(2, game.Manager.bgSprites.Distinct().Count());
        Assert.DoesNotContain(null, game.Manager.bgSprites);
    }

    [Fact]
    public void Back_during_the_dance_leaves_the_game_and_no_window_or_completion_event_follows()
    {
        using var game = new MatchEmGame();
        game.OpenLevel(1);
        game.SolveLevelFrom(turnsLeft: 3);
        Assert.True(game.Host.RunUntil(() => game.Board.IsEnding, 2f));
        game.Host.Advance(1.9f);
        var back = game.Root.transform.Find("BackButton")!;
        var at = new Vector2(back.position.X, back.position.Y);
        game.Host.Tap(at.X, at.Y);
        game.Host.Advance(3f);
        Assert.False(game.Root.ActiveInHierarchy);
        Assert.False(game.WindowShown);
        Assert.DoesNotContain("\"level_complete\"", game.AnalyticsText);
        Assert.Equal(1, game.Host.Run.SaveManager.NumberOfCompletes((int)GameType.PutIn, 1));
    }
}
