using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Levels;

public sealed class LevelScreenFlowTests
{
    [Fact]
    public void The_back_button_returns_to_the_menu_and_reports_it()
    {
        using var content = new LevelContent(jigsaw: 14);
        using var s = new LevelScreenHost(content);
        var menu = s.Host.Find("Menu")!;
        var menuLoaded = 0;
        s.GameBus.MenuLoaded.AddListener(() => menuLoaded++);
        s.Open(GameType.Jigsaw);
        menu.SetActive(false);

        s.Tap(s.Manager.backButton!.RectTransform());

        Assert.False(s.Screen.gameObject.ActiveSelf);
        Assert.True(menu.ActiveSelf);
        Assert.Equal(1, menuLoaded);
        Assert.True(s.Host.Logged("________ShowMainScreen", LogLevel.Debug));
        // The drag threshold is shared by the whole event system, so leaving the level screen must
        // put the game's value back.
        Assert.Equal(LevelScreen.GameDragThreshold, s.EventSystem.pixelDragThreshold);
    }

    [Fact]
    public void A_second_menu_request_during_the_move_is_ignored()
    {
        using var content = new LevelContent(jigsaw: 14, mixup: 3);
        using var s = new LevelScreenHost(content);
        s.Manager.ShowLevelsDelay((int)GameType.Jigsaw);
        s.Host.Advance(0.5f);
        // Half a second in, the first move is still running. Both requests reach the log, hence
        // the count of 2, but the second must not change the chosen game.
        s.Manager.ShowLevelsDelay((int)GameType.Merge);
        s.Host.Advance(3f);

        Assert.Equal((int)GameType.Jigsaw, s.Host.Run.Menu.CurrentGameIndex);
        Assert.Equal(2, s.Host.LogEntries.Count(e => e.Message == "________ShowLevelsDelay"));
    }

    [Fact]
    public void From_the_menu_a_game_button_leads_to_its_level_screen()
    {
        // A delay of one millisecond keeps the wait for analytics from holding up the start.
        using var host = HeadlessHost.StartGame(configure: run => run.AnalyticsManager.ReadinessDelay = TimeSpan.FromMilliseconds(1));
        Assert.True(host.RunUntil(() => host.Find("GameCanvas/GameBaseHolder/MenuScreen") != null, 10f));
        host.Advance(1.5f);
        var menu = host.Find<MenuAnimation>()!;
        // Position 2 in the button list belongs to Jigsaw, which the CurrentGameIndex check below
        // confirms.
        var jigsawButton = menu._gameButtonObjectList[2].RectTransform()!.WorldRect.center;
        host.Tap(jigsawButton.X, jigsawButton.Y);
        host.Advance(3.5f);

        var screen = host.Find<LevelScreen>();
        Assert.NotNull(screen);
        Assert.Equal((int)GameType.Jigsaw, host.Run.Menu.CurrentGameIndex);
        var levels = host.Find<SceneController>()!.levelsContainer.GetLevelCount(GameType.Jigsaw);
        Assert.True(levels > 0, "the built content has Jigsaw levels");
        // At most 24 slots are active at this point: 10 levels would give 10, and 40 would give
        // 24.
        Assert.Equal(Math.Min(levels, 24), screen!.levelItems.Count(i => i.gameObject.ActiveInHierarchy));
        Assert.Null(host.Find("GameCanvas/GameBaseHolder/MenuScreen"));

        // Back to the menu by the screen's own button.
        var back = host.Find<ScreenManager>()!.backButton!.RectTransform()!.WorldRect.center;
        host.Tap(back.X, back.Y);
        host.Step();
        Assert.NotNull(host.Find("GameCanvas/GameBaseHolder/MenuScreen"));
        Assert.Null(host.Find<LevelScreen>());
    }
}
