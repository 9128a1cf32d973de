using System.Numerics;
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Tests.Support;

namespace Playroom.Tests.Levels;

/// <summary>The level screen inside the whole game: page turns by dragging, the start-up screen option, screen changes.</summary>
public sealed class LevelScreenInGameTests
{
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
        var before = audio.Played.Count(p => p.Clip == SoundsTitles.PageSwipe);

        var middle = pager.viewport!.WorldRect.center;
        var from = middle + new Vector2(pixels / 2f, 0f);
        host.Drag(from, from - new Vector2(pixels, 0f), steps: Math.Max(1, (int)MathF.Round(seconds * 60f)));
        host.Advance(1.5f);

        Assert.Equal(page, pager.CurrentPage);
        Assert.Equal(sound ? 1 : 0, audio.Played.Count(p => p.Clip == SoundsTitles.PageSwipe) - before);
    }

    [Theory]
    [InlineData(GameType.Merge)]
    [InlineData(GameType.PutIn)]
    [InlineData(GameType.Jigsaw)]
    [InlineData(GameType.Painting)]
    public void The_start_up_screen_option_opens_that_level_screen_as_its_menu_button_does(GameType game)
    {
        AnalyticsManager.ReadinessDelay = TimeSpan.FromMilliseconds(1);
        using var host = HeadlessHost.StartGame(levelScreen: game);
        Assert.True(host.RunUntil(() => host.Find<LevelScreen>() is { } s && s.levelItems[0].gameObject.ActiveInHierarchy, 12f));
        Assert.Equal((int)game, LevelScreen.CurrentGameIndex);
        Assert.Null(host.Find("GameCanvas/GameBaseHolder/MenuScreen"));
        var analytics = File.ReadAllText(Path.Combine(host.DataDir, AnalyticsApp.FileName));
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
        Assert.Equal(1, SceneController.currentLevel);
        Assert.Equal(game, host.Find<SceneController>()!.GameType);
        host.Advance(3f);
        Assert.Null(host.Find<LevelScreen>());
        Assert.DoesNotContain(host.LogEntries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_window_resized_into_another_screen_class_rebuilds_the_shown_level_screen_on_its_page()
    {
        using var host = HeadlessHost.StartGame();
        var resets = 0;
        GameBus.ResetLevelScreen.AddListener(() => resets++);
        var screen = OpenFromMenu(host, GameType.Jigsaw);
        Assert.True(screen.phonePanel!.ActiveSelf);
        screen.pager!.NextScreen();
        host.Advance(1.5f);
        Assert.Equal(1, screen.pager.CurrentPage);
        Assert.Equal(0, LevelStatusController.GetLevelsPageIndex(GameType.Jigsaw));
        var quiet = resets;

        // Larger, but the same class: nothing to rebuild.
        host.Fake.Window.Resize(1600, 900);
        host.Advance(0.3f);
        Assert.Equal(quiet, resets);

        host.Fake.Window.Resize(1200, 900);
        host.Advance(0.12f);
        Assert.Equal(quiet + 1, resets);
        host.Advance(0.2f);
        Assert.True(screen.tabletPanel!.ActiveSelf && !screen.phonePanel.ActiveSelf);
        Assert.Equal(1, screen.pager.CurrentPage);
        host.Advance(0.3f);
        Assert.Equal(0, LevelStatusController.GetLevelsPageIndex(GameType.Jigsaw));
    }

    [Fact]
    public void A_screen_change_while_a_tapped_level_is_on_its_way_does_not_stop_it()
    {
        using var host = HeadlessHost.StartGame();
        var screen = OpenFromMenu(host, GameType.Jigsaw);
        var icon = screen.levelItems[0].gameObject.RectTransform()!.WorldRect.center;
        host.Tap(icon.X, icon.Y);
        host.Advance(0.5f);
        host.Fake.Window.Resize(1200, 900);

        Assert.True(host.RunUntil(() => host.Find("GameCanvas/GameBaseHolder/Jigsaw") != null, 3f), "the level did not start");
        Assert.Equal(1, SceneController.currentLevel);
    }

    [Fact]
    public void Only_the_face_of_a_menu_game_button_takes_a_tap_not_its_transparent_corner()
    {
        using var host = HeadlessHost.StartGame();
        Assert.True(host.RunUntil(() => host.Find("GameCanvas/GameBaseHolder/MenuScreen") != null, 10f));
        host.Advance(1.5f);
        var button = host.Find<MenuAnimation>()!._gameButtonObjectList[MenuAnimation.GetGameOrderedIndex((int)GameType.Jigsaw)];
        var rect = button.RectTransform()!.WorldRect;
        host.Tap(rect.xMin + rect.width * 0.03f, rect.yMax - rect.height * 0.03f);
        host.Advance(3.5f);
        Assert.Null(host.Find<LevelScreen>());

        host.Tap(rect.center.X, rect.center.Y);
        Assert.True(host.RunUntil(() => host.Find<LevelScreen>() != null, 4f));
    }

    private static LevelScreen OpenFromMenu(HeadlessHost host, GameType game)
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
