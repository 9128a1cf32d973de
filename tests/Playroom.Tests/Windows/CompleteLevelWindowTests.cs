/*
 * Checks the window shown when a level is complete: how it moves on by itself, what its buttons
 * do, and how it animates in and out. WindowsFixture supplies the host, the window manager and the
 * controller, and records started levels in Started and button clicks in Clicks. Tests show the
 * window, advance the clock, then compare those records with the window's visibility. With the
 * fixture's default, starting a level hides the window at once; passing gamesReset: false leaves
 * it open, so the hide animation can be watched.
 */
using Playroom.Engine;
using static Playroom.Windows.WindowManager;

namespace Playroom.Tests.Windows;

public class CompleteLevelWindowTests
{
    private static SceneObject Button(CompleteLevelWindow w, string name) => w.transform.Find("Panel/" + name)!.SceneObject;

    [Theory]
    [InlineData(GameType.PutIn, 4f)]
    [InlineData(GameType.Merge, 10.5f)]
    public void Left_alone_the_window_moves_on_after_its_game_s_delay(GameType game, float delay)
    {
        using var f = new WindowsFixture(game, level: 3);
        // The game number passed here is one higher than the enum value.
        f.Manager.ShowLevelComplete((int)game + 1, 3);
        f.Host.Advance(delay - 0.1f);
        Assert.Empty(f.Started);

        // Ends 0.05 s past the delay, after the step before stopped 0.1 s short of it.
        f.Host.Advance(0.15f);
        Assert.Equal(new[] { 4 }, f.Started);
        Assert.Equal(4, f.Controller.currentLevel);
        // Waits out another full delay to show that the timer does not fire twice.
        f.Host.Advance(delay + 1f);
        Assert.Equal(new[] { 4 }, f.Started);
    }

    [Fact]
    public void In_jigsaw_the_window_moves_on_at_the_next_frame()
    {
        using var f = new WindowsFixture(GameType.Jigsaw, level: 7);
        var window = f.ShowComplete();
        // Nothing starts inside the show call itself, even without a delay; the move takes a
        // frame.
        Assert.Empty(f.Started);
        Assert.True(f.Host.Logged("CompleteLevelWindow.Show", LogLevel.Debug));
        Assert.True(f.Host.Logged("Show CompleteLevelWindow", LogLevel.Info));

        f.Host.Step();
        Assert.Equal(new[] { 8 }, f.Started);
        // The new level's reset hid the window.
        Assert.False(window.gameObject.ActiveSelf);
        Assert.Empty(f.Manager.ActiveWindows);
    }

    [Fact]
    public void The_show_animation_brings_the_card_in_and_the_next_button_can_be_tapped()
    {
        // Merge has the longest delay, 10.5 s, so the window does not move on by itself while the
        // animation is measured.
        using var f = new WindowsFixture(GameType.Merge, level: 20, gamesReset: false);
        var window = f.ShowComplete();
        f.Host.Step();
        var panel = window.transform.Find("Panel")!;
        Assert.True(panel.localScale.X < 0.6f);
        Assert.True(window.canvasGroup!.alpha < 0.5f);

        f.Host.Advance(CompleteLevelAnimations.ShowLength + 0.1f);
        Assert.Equal(1f, panel.localScale.X, 2);
        Assert.Equal(1f, window.canvasGroup.alpha);

        f.Tap(Button(window, "NextButton"));
        // The last level wraps to the first.
        Assert.Equal(new[] { 1 }, f.Started);
    }

    [Fact]
    public void Pressing_next_twice_advances_once_and_the_hide_animation_closes_the_window()
    {
        using var f = new WindowsFixture(GameType.Merge, level: 5, gamesReset: false);
        var window = f.ShowComplete();
        f.Host.Advance(1f);
        var next = Button(window, "NextButton");

        f.Tap(next);
        f.Tap(next);

        Assert.Equal(new[] { 6 }, f.Started);
        // Both taps count as clicks, but alreadyClick makes the window ignore the second, so level
        // 7 is not started.
        Assert.Equal(2, f.Clicks);
        Assert.True(window.alreadyClick);
        Assert.True(window.gameObject.ActiveSelf);
        f.Host.Advance(CompleteLevelAnimations.HideLength + 0.05f);
        Assert.False(window.gameObject.ActiveSelf);
        // The flag is cleared on closing; otherwise the buttons would stay dead the next time the
        // window is shown.
        Assert.False(window.alreadyClick);
        Assert.Empty(f.Manager.ActiveWindows);
    }

    [Fact]
    public void Hide_only_starts_the_animation_which_closes_the_window_at_its_end()
    {
        using var f = new WindowsFixture(GameType.Merge, gamesReset: false);
        var window = f.ShowComplete();
        f.Host.Advance(1f);
        window.Hide();
        f.Host.Advance(CompleteLevelAnimations.HideLength - 0.1f);
        Assert.True(window.gameObject.ActiveSelf);
        // The manager counts the window as active until the animation ends, not just until Hide is
        // called.
        Assert.Single(f.Manager.ActiveWindows);
        Assert.True(window.canvasGroup!.alpha < 1f);

        f.Host.Advance(0.15f);
        Assert.False(window.gameObject.ActiveSelf);
        Assert.Empty(f.Manager.ActiveWindows);
    }

    [Fact]
    public void Play_again_restarts_the_same_level_and_never_advances()
    {
        using var f = new WindowsFixture(GameType.PutIn, level: 9);
        var window = f.ShowComplete();
        f.Host.Advance(1f);

        f.Tap(Button(window, "ReplayButton"));

        Assert.Equal(new[] { 9 }, f.Started);
        Assert.Equal(9, f.Controller.currentLevel);
        Assert.False(window.gameObject.ActiveSelf);
        Assert.Equal(1, f.Clicks);
        // 6 seconds have now passed since the window was shown, beyond the 4 of this game, so
        // replaying must have cancelled the automatic move.
        f.Host.Advance(5f);
        Assert.Equal(new[] { 9 }, f.Started);
    }

    [Fact]
    public void Leaving_with_the_back_button_while_the_window_is_open_hides_it_without_advancing()
    {
        using var f = new WindowsFixture(GameType.PutIn, level: 2);
        var window = f.ShowComplete();
        f.Host.Advance(1f);

        f.Manager.OnBackButtonClick(true, false);
        // Hiding is animated, so the window gets a moment to close before it is checked.
        f.Host.Advance(0.35f);

        Assert.False(window.gameObject.ActiveSelf);
        Assert.Empty(f.Manager.ActiveWindows);
        // Carries the clock to 5.35 s, past the 4 s delay, to prove that leaving stopped the timer
        // too.
        f.Host.Advance(4f);
        Assert.Empty(f.Started);
    }

    [Fact]
    public void The_window_is_shown_again_for_the_next_level_from_the_start_of_its_animation()
    {
        using var f = new WindowsFixture(GameType.PutIn, level: 1);
        var window = f.ShowComplete();
        f.Host.Advance(4.1f);
        Assert.Equal(new[] { 2 }, f.Started);
        Assert.False(window.gameObject.ActiveSelf);

        // The manager hands back the same window object, so state left from the first showing
        // would carry over.
        Assert.Same(window, f.Manager.ShowWindow<CompleteLevelWindow>(null, WindowPriority.Common));
        f.Host.Step();
        // A small card after one frame shows that the animation was rewound and not left at its
        // end.
        Assert.True(window.transform.Find("Panel")!.localScale.X < 0.6f);
        f.Host.Advance(4.1f);
        // Level 3 starts only if the second showing armed the delay afresh.
        Assert.Equal(new[] { 2, 3 }, f.Started);
    }
}
