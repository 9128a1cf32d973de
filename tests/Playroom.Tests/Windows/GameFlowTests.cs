/*
 * Runs the whole game headless and checks what a player would meet: the drawing order under the
 * canvas, the level-complete window, and the music switch across a restart. The constructor fills
 * a temporary asset folder, and xUnit builds a new instance for each test, so no test sees
 * another's files. Start boots the game on that folder and returns only once the menu screen
 * exists, which lets the tests look up scene objects straight away. Game time moves only when a
 * test steps or advances the host.
 */
using Playroom.Engine;
using Playroom.Tests.Media;
using Playroom.Tests.Support;
using Playroom.Tests.Widgets;

namespace Playroom.Tests.Windows;

/// <summary>The windows, overlays and sound switches in the whole game, from a cold start.</summary>
public sealed class GameFlowTests
{
    private readonly string _assets = MediaFiles.TempFolder();

    public GameFlowTests()
    {
        foreach (var name in new[] { "FinalSound", "MenuBG", "MenuBtnClick" })
            MediaFiles.Write(_assets, $"Sounds/{name}.wav", MediaFiles.Wav(1f));
        MediaFiles.Write(_assets, "Data/EncryptKey.json", "{\"key\":\"test-key\"}");
        // The switch art from the built content, so that the sprites shown are real ones.
        foreach (var art in new[] { "music_on", "music_off" })
            MediaFiles.Write(_assets, $"UI/{art}.png", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "UI", art + ".png")));
    }

    private HeadlessHost Start(string? dataDir = null)
    {
        // Only the assets are shared between hosts of one test by default; a test that needs saved
        // settings to outlive a host passes its own dataDir.
        var host = HeadlessHost.StartGame(dataDir: dataDir, assetsDir: _assets);
        Assert.True(host.RunUntil(() => host.Find("GameCanvas/GameBaseHolder/MenuScreen") != null, 15f));
        return host;
    }

    [Fact]
    public void Windows_then_overlays_are_drawn_over_the_screens_and_the_overlays_wait_hidden()
    {
        using var host = Start();
        var canvas = host.Find("GameCanvas")!.Transform;
        // Children later in the list are drawn over earlier ones, so comparing positions in it
        // checks the layering.
        var order = canvas.Children.Select(c => c.name).ToList();
        Assert.True(order.IndexOf("GameBaseHolder") < order.IndexOf("WindowManager"));
        Assert.True(order.IndexOf("WindowManager") < order.IndexOf("Overlays"));
        Assert.NotNull(host.Find("GameCanvas/Overlays"));
        Assert.Null(host.Find("GameCanvas/Overlays/LoadingOverlay"));
        Assert.Null(host.Find("GameCanvas/Overlays/InputBlocker"));

        host.Run.GameBus.AsyncLoadEvent.Invoke(true);
        host.Run.GameBus.BlockEvent.Invoke(true);
        Assert.NotNull(host.Find("GameCanvas/Overlays/LoadingOverlay"));
        Assert.NotNull(host.Find("GameCanvas/Overlays/InputBlocker"));
    }

    [Fact]
    public void The_level_complete_window_opens_in_the_game_and_moves_on_after_4_s_in_matchem()
    {
        using var host = Start();
        var controller = host.Find<SceneController>()!;
        controller.GameType = GameType.PutIn;
        controller.levelsContainer.levels = Enumerable.Range(1, 4)
            .Select(g => new Level { GameType = (GameType)g, levels = Enumerable.Repeat<SOLevel?>(null, 10).ToList() }).ToList();
        // The window is expected to start the level after this one, 3 + 1 = 4, which lies within
        // the ten entries given to each game.
        controller.currentLevel = 3;
        var started = new List<int>();
        controller.onGameSceneLoaded += started.Add;

        host.Find<WindowManager>()!.ShowLevelComplete(2, 3);
        Assert.NotNull(host.Find("GameCanvas/WindowManager/CompleteLevelWindow"));
        // The two advances bracket the delay: nothing may start by 3.9 s, and by 4.1 s exactly one
        // start must have come.
        host.Advance(3.9f);
        Assert.Empty(started);
        host.Advance(0.2f);
        Assert.Equal(new[] { 4 }, started);
        host.Advance(0.5f);
        Assert.Null(host.Find("GameCanvas/WindowManager/CompleteLevelWindow"));
    }

    [Fact]
    public void The_menu_s_music_switch_mutes_the_music_and_stays_off_after_a_restart()
    {
        // Both hosts get this folder and the first is disposed before the second starts, so the
        // muted state can only reach the second one through what was saved here.
        var data = MediaFiles.TempFolder();
        using (var host = Start(data))
        {
            var music = host.Find<MusicMuteHandler>()!;
            Assert.True(host.RunUntil(() => host.Find<MenuAnimation>() is { } m && m.gameObject.ActiveInHierarchy, 5f));
            host.Advance(2f);
            Assert.True(music.State);
            Assert.Equal("music_on", music.image!.sprite!.name);
            WidgetHost.Tap(host, music.gameObject);
            Assert.True(host.Find<SoundsManager>()!.IsMusicMute);
            host.Step();
        }

        using var again = Start(data);
        Assert.True(again.RunUntil(() => again.Find<MenuAnimation>() is { } m && m.gameObject.ActiveInHierarchy, 5f));
        again.Step();
        var box = again.Find<MusicMuteHandler>()!;
        Assert.False(box.State);
        Assert.Equal("music_off", box.image!.sprite!.name);
        // Checks the audio source itself, since the switch could show the right picture while the
        // music still played.
        Assert.True(again.Find<SoundsManager>()!.background.mute);
    }
}
