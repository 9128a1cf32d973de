/*
 * Plays the level screen inside the fully started game, with the real menu in front of it and the
 * built content behind it. OpenFromMenu brings a test from the start to a settled level screen;
 * the drag test then swipes there and compares page and sound. The tap test stays at the menu and
 * checks which part of a button reacts. Waits depend on animation times, so they come before input
 * and not only before checks.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Tests.Support;

namespace Playroom.Tests.Levels;

/// <summary>The level screen inside the whole game: page turns by dragging and the menu's game buttons.</summary>
public sealed class LevelScreenInGameTests
{
    /// <summary>
    /// A positive distance drags to the left, towards the next page. The 300 pixel swipe turns the
    /// page in 1 second and in 0.1, so distance decides and speed does not; 60 pixels are too few
    /// even in a full second.
    /// </summary>
    [Theory]
    [InlineData(300f, 1.0f, 1, true)]
    [InlineData(300f, 0.1f, 1, true)]
    [InlineData(-300f, 1.0f, 0, false)] // the first page has nothing before it
    [InlineData(60f, 1.0f, 0, false)]
    public void A_drag_past_the_swipe_distance_turns_the_page_with_its_sound_however_slow(float pixels, float seconds, int page, bool sound)
    {
        using var host = HeadlessHost.StartGame();
        var screen = OpenFromMenu(host, GameType.Jigsaw);
        var pager = screen.pager!;
        Assert.Equal(0, pager.CurrentPage);
        var audio = (HeadlessAudio)host.Engine.Backends.Audio;
        // Only the difference counts, so sounds played on the way to this screen do not disturb
        // the result.
        var before = audio.Played.Count(p => p.Clip == SoundsTitles.PageSwipe);

        var middle = pager.viewport!.WorldRect.center;
        var from = middle + new Vector2(pixels / 2f, 0f);
        // The drag is centred on the viewport, running from +150 to -150 for 300 pixels. At 60
        // steps a second, 0.1 seconds makes 6 steps, and Max guarantees at least one.
        host.Drag(from, from - new Vector2(pixels, 0f), steps: Math.Max(1, (int)MathF.Round(seconds * 60f)));
        host.Advance(1.5f);

        Assert.Equal(page, pager.CurrentPage);
        Assert.Equal(sound ? 1 : 0, audio.Played.Count(p => p.Clip == SoundsTitles.PageSwipe) - before);
    }

    [Fact]
    public void Only_the_face_of_a_menu_game_button_takes_a_tap_not_its_transparent_corner()
    {
        using var host = HeadlessHost.StartGame();
        Assert.True(host.RunUntil(() => host.Find("GameCanvas/GameBaseHolder/MenuScreen") != null, 10f));
        host.Advance(1.5f);
        var button = host.Find<MenuAnimation>()!._gameButtonObjectList[MenuAnimation.GetGameOrderedIndex((int)GameType.Jigsaw)];
        var rect = button.RectTransform()!.WorldRect;
        // The point lies 3 percent inside the corner, within the button's rectangle but on its
        // transparent part. A check of the rectangle alone would accept this tap.
        host.Tap(rect.xMin + rect.width * 0.03f, rect.yMax - rect.height * 0.03f);
        host.Advance(3.5f);
        Assert.Null(host.Find<LevelScreen>());

        // The same button must still work at its centre, which rules out that the first tap failed
        // because the menu was not ready.
        host.Tap(rect.center.X, rect.center.Y);
        Assert.True(host.RunUntil(() => host.Find<LevelScreen>() != null, 4f));
    }

    /// <summary>
    /// The steps must keep this order: the menu has to exist and finish its entrance before the
    /// tap, and the first slot has to be active before the last second of settling.
    /// GetGameOrderedIndex is needed because the buttons' order is not the order of the game
    /// numbers.
    /// </summary>
    internal static LevelScreen OpenFromMenu(HeadlessHost host, GameType game)
    {
        Assert.True(host.RunUntil(() => host.Find("GameCanvas/GameBaseHolder/MenuScreen") != null, 10f));
        host.Advance(1.5f);
        var menu = host.Find<MenuAnimation>()!;
        var button = menu._gameButtonObjectList[MenuAnimation.GetGameOrderedIndex((int)game)].RectTransform()!.WorldRect.center;
        host.Tap(button.X, button.Y);
        Assert.True(host.RunUntil(() => host.Find<LevelScreen>() is { } s && s.levelItems[0].gameObject.ActiveInHierarchy, 6f));
        host.Advance(1f);
        return host.Find<LevelScreen>()!;
    }
}
