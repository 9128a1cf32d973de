/*
 * Starts the whole game with a level screen requested at launch and checks that it ends up where a
 * press of the menu button would lead. One test compares the menu index and the analytics event,
 * the other goes on to tap a level and follows it into the game. Both first run frames until the
 * first icon is active in the hierarchy, since the screen object may exist before its icons can be
 * used.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Tests.Support;

namespace Playroom.Tests.Levels;

/// <summary>The start-up screen option (--screen): the game opens on a game's level screen, as its menu button opens it.</summary>
public sealed class LevelScreenStartUpTests
{
    [Theory]
    [InlineData(GameType.Merge)]
    [InlineData(GameType.PutIn)]
    [InlineData(GameType.Jigsaw)]
    [InlineData(GameType.Painting)]
    public void The_start_up_screen_option_opens_that_level_screen_as_its_menu_button_does(GameType game)
    {
        // The short readiness delay lets the play log open early enough to record the event
        // checked at the end.
        using var host = HeadlessHost.StartGame(levelScreen: game, configure: run => run.AnalyticsManager.ReadinessDelay = TimeSpan.FromMilliseconds(1));
        // Events before the play log answers are dropped; frames here run far faster than the loading screen's real time.
        host.Step();
        // This waits in real time without running frames, so the game can't move past the event
        // before the log is ready.
        Assert.True(SpinWait.SpinUntil(() => host.Run.AnalyticsManager.app != null, TimeSpan.FromSeconds(30)), "the play log never opened");
        Assert.True(host.RunUntil(() => host.Find<LevelScreen>() is { } s && s.levelItems[0].gameObject.ActiveInHierarchy, 12f));
        Assert.Equal((int)game, host.Run.Menu.CurrentGameIndex);
        Assert.Null(host.Find("GameCanvas/GameBaseHolder/MenuScreen"));
        var analytics = File.ReadAllText(Path.Combine(host.DataDir, AnalyticsApp.FileName));
        // The event name is built from the same index the menu uses, so a launch by option is
        // recorded under the button's own name.
        Assert.Contains($"menu_sub_game_button_click_{MenuAnimation.GetGameNameAsEventParam((int)game)}", analytics);
    }

    [Theory]
    [InlineData(GameType.Jigsaw, "GameCanvas/GameBaseHolder/Jigsaw")]
    [InlineData(GameType.Painting, "GameCanvas/GameBaseHolder/Coloring")]
    public void A_level_tapped_on_the_start_up_level_screen_starts_as_from_the_menu(GameType game, string root)
    {
        using var host = HeadlessHost.StartGame(levelScreen: game);
        Assert.True(host.RunUntil(() => host.Find<LevelScreen>() is { } s && s.levelItems[0].gameObject.ActiveInHierarchy, 12f));
        host.Advance(0.5f);
        var icon = host.Find<LevelScreen>()!.levelItems[0].gameObject.RectTransform()!.WorldRect.center;
        host.Tap(icon.X, icon.Y);

        Assert.True(host.RunUntil(() => host.Find(root) != null, 4f), "the game did not open");
        // Icon 0 stands for level 1: icons count from zero, levels from one.
        Assert.Equal(1, host.Find<SceneController>()!.currentLevel);
        Assert.Equal(game, host.Find<SceneController>()!.GameType);
        // The extra seconds give the level screen time to go away and let late errors reach the
        // log.
        host.Advance(3f);
        Assert.Null(host.Find<LevelScreen>());
        Assert.DoesNotContain(host.LogEntries, e => e.Level == LogLevel.Error);
    }
}
