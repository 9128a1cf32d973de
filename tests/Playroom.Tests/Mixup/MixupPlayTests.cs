using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Mixup;

namespace Playroom.Tests.Mixup;

/// <summary>Mixup played through the whole game with simulated pointer drags on the built pictures.</summary>
public sealed class MixupPlayTests
{
    private const float Frame = 1.5f / 60f;

    [Fact]
    public void Levels_are_played_from_the_level_screen_by_dragging_and_each_completion_is_celebrated_counted_and_moved_on_from()
    {
        using var game = new MixupGame();
        game.OpenFromLevelScreen(1);
        Assert.Equal(GameType.Merge, game.Controller.GameType);
        Assert.True(game.Host.Logged("______StartLevel >>> ______Mixup", LogLevel.Debug));
        Assert.Contains(game.Audio.Played, p => p.Clip == SoundsTitles.MixupBG && p.Volume == 0.7f);

        var characters = new List<string>();
        for (var level = 1; level <= 3; level++)
        {
            Assert.Equal(level, game.Controller.currentLevel);
            var opening = game.RecordOpening();
            AssertOpeningSchedule(opening, game.Pieces.Count);
            // The hint shows until the first piece is placed in Mixup, and never after.
            Assert.Equal(level == 1, opening.Hint >= 0);
            Assert.Equal($"m{level}", game.Board.template!.name);
            Assert.Contains(game.Audio.Played, p => p.Clip == SoundsTitles.MixupStart);

            // The third completion is played with sound effects off: its tune stays silent.
            var muted = level == 3;
            game.Sounds.IsSoundsMute = muted;
            var playedBefore = game.Audio.Played.Count;
            var ends = game.EndsLogged;
            foreach (var piece in game.Pieces)
            {
                var correct = game.PlayedClips.Count(c => c == SoundsTitles.MixupCorrect1);
                game.DragPieceTo(piece, game.Target(piece));
                Assert.False(game.Board.piecesTargetPositions.ContainsKey(piece));
                if (!muted) Assert.Equal(correct + 1, game.PlayedClips.Count(c => c == SoundsTitles.MixupCorrect1));
            }
            Assert.Empty(game.Board.piecesTargetPositions);

            // The finished picture lights up, plays its own tune, and the level is counted.
            Assert.True(game.Host.RunUntil(() => game.EndsLogged == ends + 1, 2f));
            Assert.True(game.Board.fillImage!.ActiveSelf);
            game.Host.Step(2);
            var tune = $"tune{level}";
            Assert.Equal(!muted, game.PlayedClips.Skip(playedBefore).Contains(tune));
            Assert.Equal(1, game.Host.Run.SaveManager.NumberOfCompletes((int)GameType.Merge, level));
            Assert.True(game.Host.Engine.PlayerPrefs.HasKey(SaveKeys._Game1Progress.ToString()));
            Assert.DoesNotContain(game.PlayedClips.Skip(playedBefore), c => c.StartsWith("JigsawCorrect", StringComparison.Ordinal));

            // The celebration shows one character, and the window comes from the board's end animation.
            var shown = "";
            Assert.True(game.Host.RunUntil(() =>
            {
                shown = game.Manager.completeAnimations.FirstOrDefault(c => c!.ActiveSelf)?.Name ?? "";
                return shown != "" && game.WindowShown;
            }, 6f));
            characters.Add(shown);
            Assert.Contains($"\"level_number\":{level}", game.AnalyticsText.Replace(" ", ""));

            // Left alone, the window moves on to the next picture after 10.5 s.
            var windowAt = game.Host.Engine.Time.time;
            Assert.True(game.Host.RunUntil(() => game.Controller.currentLevel == level + 1, 12f));
            Assert.InRange(game.Host.Engine.Time.time - windowAt, 10.5f - Frame, 10.5f + Frame);
        }

        Assert.Equal(new[] { "Bear", "Bunny", "Bear" }, characters);
        var completes = game.PlayedClips.Where(c => c == SoundsTitles.MixupComplete1 || c == SoundsTitles.MixupComplete2);
        Assert.Equal(new[] { SoundsTitles.MixupComplete1, SoundsTitles.MixupComplete2 }, completes);
        Assert.Equal(1, game.Manager.completeCounter);
        var lines = game.AnalyticsText.Split('\n').Where(l => l.Contains("\"level_complete\"")).ToList();
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l => Assert.Contains("\"sub_game_name\":\"mixup\"", l.Replace(" ", "")));
        var problems = game.Host.LogEntries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Moving_on_while_the_celebration_runs_keeps_the_next_picture_in_view()
    {
        using var game = new MixupGame();
        game.OpenLevel(1);
        game.WaitForPieces();
        foreach (var piece in game.Pieces) game.DragPieceTo(piece, game.Target(piece));
        Assert.True(game.Host.RunUntil(() => game.WindowShown, 6f));
        game.Host.Advance(0.8f);
        var next = MixupGame.ScreenOf(game.Host.Find("NextButton")!);
        game.Host.Tap(next.X, next.Y);
        Assert.True(game.Host.RunUntil(() => game.Controller.currentLevel == 2, 2f));

        // Long past the moment the first picture's celebration would have thrown its board out of view.
        game.Host.Advance(11f);
        Assert.Equal("m2", game.Board.template!.name);
        Assert.Equal(Vector2.Zero, game.Manager.characterSpawnParent!.anchoredPosition);
        Assert.All(game.Pieces, p => Assert.True(p.isPuzzleActive));
        Assert.All(game.Manager.completeAnimations, c => Assert.False(c!.ActiveSelf));
        var screen = new Rect(0, 0, game.Host.Width, game.Host.Height);
        Assert.All(game.Pieces, p => Assert.True(screen.Contains(MixupGame.ScreenOf(p.gameObject))));
    }

    /// <summary>
    /// The opening of a board of <paramref name="count"/> pieces: they appear 0.15 s apart, hop 0.2 s apart
    /// right after the last appeared, travel 0.6 s after the last hop began, become draggable 0.5 s later
    /// and the hint follows 1 s after that.
    /// </summary>
    internal static void AssertOpeningSchedule(OpeningTimes t, int count)
    {
        Assert.Equal(count, t.Shown.Count);
        for (var i = 0; i < count; i++)
        {
            Assert.InRange(t.Shown[i] - t.Shown[0], i * 0.15f - Frame, i * 0.15f + Frame);
            Assert.InRange(t.Jumped[i] - t.Jumped[0], i * 0.2f - Frame, i * 0.2f + Frame);
            Assert.InRange(t.Travelled[i] - t.Jumped[count - 1], 0.6f - Frame, 0.6f + Frame);
            Assert.InRange(t.Draggable[i] - t.Travelled[i], 0.5f - Frame, 0.5f + Frame);
        }
        Assert.InRange(t.Jumped[0] - t.Shown[count - 1], 0f, Frame);
        if (t.Hint >= 0) Assert.InRange(t.Hint - t.Draggable[0], 1f - Frame, 1f + Frame);
    }
}
