/*
 * Resizes the window of a complete headless game while a level screen is showing. A rebuild is
 * watched through the ResetLevelScreen event, and the shown page and the remembered page index are
 * checked separately, because paging alone does not change the remembered one. Timing matters
 * throughout: each Advance lets the delayed rebuild or the level start get a known distance
 * further.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Tests.Support;

using static Playroom.Tests.Levels.LevelScreenInGameTests;

namespace Playroom.Tests.Levels;

/// <summary>Screen changes while the level screen is up inside the whole game.</summary>
public sealed class LevelScreenResizeTests
{
    [Fact]
    public void A_window_resized_into_another_screen_class_rebuilds_the_shown_level_screen_on_its_page()
    {
        using var host = HeadlessHost.StartGame();
        var resets = 0;
        host.Run.GameBus.ResetLevelScreen.AddListener(() => resets++);
        var screen = OpenFromMenu(host, GameType.Jigsaw);
        Assert.True(screen.phonePanel!.ActiveSelf);
        screen.pager!.NextScreen();
        host.Advance(1.5f);
        Assert.Equal(1, screen.pager.CurrentPage);
        // Turning the page has not touched the remembered index, so the rebuild can't simply
        // reopen from memory.
        Assert.Equal(0, host.Run.LevelStatusController.GetLevelsPageIndex(GameType.Jigsaw));
        // Resets from start-up may already be counted, so later checks compare with this baseline
        // instead of zero.
        var quiet = resets;

        // Larger, but the same class: nothing to rebuild.
        host.Fake.Window.Resize(1600, 900);
        host.Advance(0.3f);
        Assert.Equal(quiet, resets);

        // 1200 x 900 is a ratio of 1.33, on the tablet side, whereas 1600 x 900 is 1.78 and stays
        // a phone screen.
        host.Fake.Window.Resize(1200, 900);
        host.Advance(0.12f);
        Assert.Equal(quiet + 1, resets);
        host.Advance(0.2f);
        Assert.True(screen.tabletPanel!.ActiveSelf && !screen.phonePanel.ActiveSelf);
        Assert.Equal(1, screen.pager.CurrentPage);
        host.Advance(0.3f);
        // The page shown survived the rebuild, but the remembered index must be back at 0.
        Assert.Equal(0, host.Run.LevelStatusController.GetLevelsPageIndex(GameType.Jigsaw));
    }

    [Fact]
    public void A_screen_change_while_a_tapped_level_is_on_its_way_does_not_stop_it()
    {
        using var host = HeadlessHost.StartGame();
        var screen = OpenFromMenu(host, GameType.Jigsaw);
        var icon = screen.levelItems[0].gameObject.RectTransform()!.WorldRect.center;
        host.Tap(icon.X, icon.Y);
        host.Advance(0.5f);
        // The resize comes half a second after the tap, when the level is chosen but has not yet
        // started.
        host.Fake.Window.Resize(1200, 900);

        Assert.True(host.RunUntil(() => host.Find("GameCanvas/GameBaseHolder/Jigsaw") != null, 3f), "the level did not start");
        Assert.Equal(1, host.Find<SceneController>()!.currentLevel);
    }
}
