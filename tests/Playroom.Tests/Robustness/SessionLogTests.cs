/*
 * Drives one continuous headless session through real taps: a solved Jigsaw level, the next level,
 * back to the menu, then a painted Coloring page. Every tap is preceded by a wait for the state it
 * depends on, because screens change over several frames and a tap sent too early would miss its
 * target. At the end both the in-memory log and the log file are searched for errors.
 */
using Playroom.Engine;
using Playroom.Tests.Coloring;
using Playroom.Tests.Jigsaw;

namespace Playroom.Tests.Robustness;

/// <summary>What a parent finds in the log after an ordinary session: errors only where something failed.</summary>
public sealed class SessionLogTests
{
    [Fact]
    public void A_session_from_start_up_through_a_jigsaw_level_and_a_coloring_page_logs_no_error()
    {
        using var game = new JigsawGame();
        var host = game.Host;
        game.OpenFromLevelScreen(1);
        game.WaitForScatter();
        game.SolveLevel();
        Assert.True(host.RunUntil(() => game.WindowShown, 12f), "the level-complete window did not open");
        // The button's place is read only now that the window is shown, and the tap goes through
        // the screen position as a finger's would.
        var next = JigsawGame.ScreenOf(host.Find("NextButton")!);
        host.Tap(next.X, next.Y);
        Assert.True(host.RunUntil(() => game.Controller.currentLevel == 2, 3f));
        game.WaitForScatter();

        // Back to the level screen, to the menu, and into Coloring the way the child goes.
        var back = JigsawGame.ScreenOf(host.Find("GameCanvas/GameBaseHolder/Jigsaw/BackButton")!);
        host.Tap(back.X, back.Y);
        Assert.True(host.RunUntil(() => host.Find<LevelScreen>() != null, 3f), "no level screen after back");
        host.Advance(2.5f);
        var screenBack = host.Find<ScreenManager>()!.backButton!.RectTransform()!.WorldRect.center;
        host.Tap(screenBack.X, screenBack.Y);
        Assert.True(host.RunUntil(() => host.Find("GameCanvas/GameBaseHolder/MenuScreen") != null, 3f), "no menu after back");
        host.Advance(1.5f);
        var coloringButton = host.Find<MenuAnimation>()!._gameButtonObjectList[3].RectTransform()!.WorldRect.center;
        host.Tap(coloringButton.X, coloringButton.Y);
        // The screen object alone is not enough: its first item must also be active before its
        // centre is worth tapping.
        Assert.True(host.RunUntil(() => host.Find<LevelScreen>() is { } s && s.levelItems[0].gameObject.ActiveInHierarchy, 6f));
        host.Advance(1f);
        var icon = host.Find<LevelScreen>()!.levelItems[0].gameObject.RectTransform()!.WorldRect.center;
        host.Tap(icon.X, icon.Y);
        Assert.True(host.RunUntil(() => ColoringGame.NextButton(host) != null, 5f), "the Coloring page did not open");
        host.Step(2);
        var manager = host.Find<Playroom.Games.Coloring.GameManager>()!;
        var sheet = ColoringGame.Sheet(manager);
        ColoringGame.TapObject(host, ColoringGame.Buttons(manager)[0].gameObject);
        ColoringGame.PaintPicture(host, sheet, ColoringGame.InsideZone(sheet));
        ColoringGame.PaintPage(host, sheet);
        ColoringGame.Next(host, manager, 2);
        host.Advance(1f);

        var errors = host.LogEntries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, "errors logged:\n" + string.Join("\n", errors));
        // The file is checked apart from the entries in memory; it must hold something, or the
        // search for error lines would pass on an empty log.
        var file = File.ReadAllLines(Path.Combine(host.DataDir, "playroom.log"));
        Assert.NotEmpty(file);
        Assert.DoesNotContain(file, line => line.Contains("[error]", StringComparison.Ordinal));
    }
}
