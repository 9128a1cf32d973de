/*
 * Covers paging, icon loading, page memory and level starts on the level screen, mostly for Jigsaw
 * content of a chosen size. Each test builds a LevelContent and a LevelScreenHost, sets any
 * remembered page in PlayerPrefs, and then calls Open, which reads that page. Slots are numbered
 * through all pages, 12 to a page, so slot i lies on page i / 12 and starts level i + 1. Turning
 * pages changes the pager alone, while tapping a level also stores its page for the next visit.
 */
using Playroom.Engine;

namespace Playroom.Tests.Levels;

public sealed class LevelScreenTests
{
    [Fact]
    public void Thirty_levels_give_three_pages_and_six_icons_on_the_last()
    {
        using var content = new LevelContent(jigsaw: 30);
        using var s = new LevelScreenHost(content);
        // The remembered page counts from zero, so 2 opens the third page. It must be stored
        // before Open.
        s.PlayerPrefs.SetInt("level_Jigsaw", 2);
        s.Open(GameType.Jigsaw);

        // The pages field holds the index of the last page, not the number of pages: 30 levels
        // give 12 + 12 + 6, hence 2.
        Assert.Equal(2, s.Screen.pages);
        Assert.Equal(new[] { true, true, true }, s.Screen.snapChildObj.Take(3).Select(p => p.ActiveSelf));
        Assert.All(s.Screen.snapChildObj.Skip(3), p => Assert.False(p.ActiveSelf));
        Assert.Equal(new[] { true, true, true }, s.Points.selectedPoints.Take(3).Select(p => p.gameObject.ActiveSelf));
        Assert.All(s.Points.selectedPoints.Skip(3), p => Assert.False(p.gameObject.ActiveSelf));
        Assert.Equal(2, s.Pager.CurrentPage);

        // The neighbouring page's icons are shown too, so slots below 24 are filtered out to leave
        // the last page.
        var onLastPage = s.ShownSlots().Where(i => i >= 24).ToList();
        Assert.Equal(Enumerable.Range(24, 6), onLastPage);
        Assert.All(s.Screen.levelItems.Skip(30), item => Assert.True(item.blocked));
        Assert.Equal("30", s.Slot(29).levelText!.text);
    }

    [Fact]
    public void Only_the_shown_page_and_its_neighbours_are_loaded()
    {
        // 48 levels fill pages 0 to 3 exactly, which gives page 2 a full neighbour on both sides.
        using var content = new LevelContent(jigsaw: 48);
        using var s = new LevelScreenHost(content);
        s.PlayerPrefs.SetInt("level_Jigsaw", 2);
        s.Open(GameType.Jigsaw);

        bool Loaded(int page) => s.Screen.levelItems.Skip(page * 12).Take(12).All(i => i._isItemLoaded);
        bool NoneLoaded(int page) => s.Screen.levelItems.Skip(page * 12).Take(12).All(i => !i._isItemLoaded);
        Assert.True(NoneLoaded(0));
        Assert.True(Loaded(1) && Loaded(2) && Loaded(3));

        // Back to page 1 by the arrow: page 0 is filled, and page 3, two away once settled, is hidden.
        var left = new[] { s.Points.buttonLeft, s.Points.buttonLeft2 }.First(a => a!.ActiveInHierarchy)!;
        s.Tap(left.RectTransform());
        s.Host.Advance(1.5f);
        Assert.Equal(1, s.Pager.CurrentPage);
        Assert.True(Loaded(0));
        // Page 1 with its neighbours 0 and 2 covers slots 0 to 35.
        Assert.Equal(Enumerable.Range(0, 36), s.ShownSlots());
    }

    /// <summary>
    /// Includes the edges: 24 levels end on page 1 with no empty third page, and zero levels still
    /// give a single empty page with both arrows off.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 0, false, false)]
    [InlineData(30, 2, 0, false, true)]
    [InlineData(30, 2, 1, true, true)]
    [InlineData(30, 2, 2, true, false)]
    [InlineData(24, 1, 1, true, false)]
    [InlineData(0, 0, 0, false, false)]
    public void Arrows_follow_the_page(int levels, int lastPage, int page, bool left, bool right)
    {
        using var content = new LevelContent(jigsaw: levels);
        using var s = new LevelScreenHost(content);
        s.PlayerPrefs.SetInt("level_Jigsaw", page);
        s.Open(GameType.Jigsaw);

        Assert.Equal(lastPage, s.Screen.pages);
        Assert.Equal(lastPage + 1, s.Pager.PageCount);
        Assert.Equal(page, s.Pager.CurrentPage);
        Assert.Equal(left, s.Points.buttonLeft!.ActiveSelf);
        Assert.Equal(left, s.Points.buttonLeft2!.ActiveSelf);
        Assert.Equal(right, s.Points.buttonRight!.ActiveSelf);
        Assert.Equal(right, s.Points.buttonRight2!.ActiveSelf);
        // The expected count is the levels left from this page on, limited to 0..12. With 30
        // levels, page 0 has 30 left and shows 12, while page 2 has 6 left and shows 6. The "is
        // var" pattern matches every value and serves just to name the remainder.
        Assert.Equal(levels - page * 12 is var rest && rest > 12 ? 12 : Math.Max(0, rest),
            s.ShownSlots().Count(i => i / 12 == page));
    }

    [Fact]
    public void The_tapped_page_reopens_after_a_restart()
    {
        using var content = new LevelContent(jigsaw: 30);
        using var s = new LevelScreenHost(content);
        s.Open(GameType.Jigsaw);
        Assert.Equal(0, s.Pager.CurrentPage);
        s.TapRightArrow();
        Assert.Equal(1, s.Pager.CurrentPage);
        // Slot 13 lies on page 1 and means level 14. The tap is what makes page 1 remembered; the
        // arrow before it would not have done so.
        s.TapSlot(13);
        // A tapped level starts about two seconds later, so 2.1 seconds is just past the delay.
        s.Host.Advance(2.1f);
        Assert.Equal(1, s.GamesStarted);
        Assert.Equal(14, s.Controller.GetCurrentLevel());
        Assert.False(s.Screen.gameObject.ActiveSelf);

        s.Host.Restart();
        s.Host.Step();
        s.Open(GameType.Jigsaw);

        Assert.Equal(1, s.Pager.CurrentPage);
        Assert.Contains(12, s.ShownSlots());
        Assert.Equal("13", s.Slot(12).levelText!.text);
        // The content sits at page 1: slot 13 is inside the pager's window, slot 1 is not.
        var window = s.Pager.viewport!.WorldRect;
        Assert.True(window.Contains(((RectTransform)s.Slot(12).transform).WorldRect.center));
        Assert.False(window.Contains(((RectTransform)s.Slot(0).transform).WorldRect.center));
    }

    /// <summary>
    /// The taps come at about 0, 0.5 and 1 second. Nothing has started at 1.5 seconds and one game
    /// has at 2.1, so later taps neither restart the delay nor change the level: slot 2 gives level
    /// 3, where slot 5 would have given 6.
    /// </summary>
    [Fact]
    public void Two_taps_within_two_seconds_start_one_level()
    {
        using var content = new LevelContent(jigsaw: 30);
        using var s = new LevelScreenHost(content);
        s.Open(GameType.Jigsaw);
        // Open puts the event system on the screen's own drag threshold; leaving for a level
        // switches it to the game's, as checked further down.
        Assert.Equal(LevelScreen.ScreenDragThreshold, s.EventSystem.pixelDragThreshold);

        s.TapSlot(2);
        s.Host.Advance(0.5f);
        Assert.True(s.Slot(2).transform.localScale.X > 1.1f, "the tapped icon plays its enlarge animation");
        Assert.Equal(1f, s.Slot(5).transform.localScale.X);
        s.TapSlot(2);
        s.Host.Advance(0.5f);
        s.TapSlot(5);
        s.Host.Advance(0.5f);
        Assert.Equal(0, s.GamesStarted);
        s.Host.Advance(0.6f);

        Assert.Equal(1, s.GamesStarted);
        Assert.Equal(3, s.Controller.GetCurrentLevel());
        Assert.Equal(0, s.LevelStatusController.GetLevelsPageIndex(GameType.Jigsaw));
        Assert.False(s.Screen.gameObject.ActiveSelf);
        Assert.Equal(LevelScreen.GameDragThreshold, s.EventSystem.pixelDragThreshold);
        // Long enough for the ignored taps to have started a second game if they had been queued.
        s.Host.Advance(2.5f);
        Assert.Equal(1, s.GamesStarted);
    }

    [Fact]
    public void A_screen_change_reopens_the_shown_page_and_then_restores_the_memory()
    {
        using var content = new LevelContent(jigsaw: 30);
        using var s = new LevelScreenHost(content);
        s.Open(GameType.Jigsaw);
        s.TapRightArrow();
        s.TapRightArrow();
        Assert.Equal(2, s.Pager.CurrentPage);
        Assert.Equal(0, s.LevelStatusController.GetLevelsPageIndex(GameType.Jigsaw));

        // The reset borrows the page memory: it stores the shown page 2 so that reopening lands
        // there, then puts the earlier 0 back a moment later. Without the last step a mere resize
        // would change the remembered page.
        s.GameBus.ResetLevelScreen.Invoke();
        Assert.Equal(2, s.LevelStatusController.GetLevelsPageIndex(GameType.Jigsaw));
        s.Host.Advance(0.35f);
        Assert.Equal(0, s.LevelStatusController.GetLevelsPageIndex(GameType.Jigsaw));
    }

    [Fact]
    public void A_quick_swipe_turns_to_the_next_page_and_fills_the_page_after_it()
    {
        using var content = new LevelContent(jigsaw: 40);
        using var s = new LevelScreenHost(content);
        var on = Sprite.Create(LevelContent.Texture(2, 2, new Color32(255, 255, 0, 255)));
        var off = Sprite.Create(LevelContent.Texture(2, 2, new Color32(200, 200, 200, 255)));
        // Two distinct sprites on all points make the selected one recognisable by reference. They
        // are set before Open, which already draws the first point as selected.
        foreach (var point in s.Points.selectedPoints) (point.selected, point.deselected) = (on, off);
        s.Open(GameType.Jigsaw);
        // Slots 24 to 35 are page 2, two away from the opening page 0, so they stay unloaded until
        // the swipe makes page 1 current.
        Assert.All(s.Screen.levelItems.Skip(24).Take(12), i => Assert.False(i._isItemLoaded));
        Assert.Same(on, s.Points.selectedPoints[0].MyImage!.sprite);

        var window = s.Pager.viewport!.WorldRect;
        // The drag runs from 150 right of the centre to 150 left of it; moving left brings in the
        // next page.
        var from = new System.Numerics.Vector2(window.center.X + 150, window.center.Y);
        s.Host.Drag(from, from - new System.Numerics.Vector2(300, 0), steps: 6);
        s.Host.Advance(1.5f);

        Assert.Equal(1, s.Pager.CurrentPage);
        Assert.All(s.Screen.levelItems.Skip(24).Take(12), i => Assert.True(i._isItemLoaded));
        Assert.Equal(new[] { off, on, off }, s.Points.selectedPoints.Take(3).Select(p => p.MyImage!.sprite));
        Assert.True(s.Points.buttonLeft!.ActiveSelf && s.Points.buttonRight!.ActiveSelf);
    }
}
