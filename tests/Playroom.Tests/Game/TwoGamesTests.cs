using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Game;

/// <summary>Two whole games in one process, on one thread, frame by frame in turn, each on its own data folder.</summary>
public sealed class TwoGamesTests
{
    private static void Both(HeadlessHost a, HeadlessHost b, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            a.Step();
            b.Step();
        }
    }

    private static void UntilMenus(HeadlessHost a, HeadlessHost b)
    {
        for (var i = 0; i < 60 * 20; i++)
        {
            if (Ready(a) && Ready(b)) return;
            Both(a, b, 1);
        }
        Assert.Fail("the two games did not both reach their menus");
    }

    private static bool Ready(HeadlessHost h) => h.Find<SceneController>() != null && h.Find("InitialLoadingCanvas") == null;

    private static void TapIn(HeadlessHost tapped, HeadlessHost other, SceneObject target)
    {
        var rt = target.RectTransform()!;
        var p = rt.TransformPoint(rt.rect.center);
        tapped.PointerDown(p.X, p.Y);
        Both(tapped, other, 1);
        tapped.PointerUp(p.X, p.Y);
        Both(tapped, other, 1);
    }

    [Fact]
    public void Each_game_keeps_its_own_taps_saves_sounds_and_run_state()
    {
        using var a = HeadlessHost.StartGame();
        using var b = HeadlessHost.StartGame();
        Assert.NotEqual(a.DataDir, b.DataDir);
        UntilMenus(a, b);
        Both(a, b, 90);

        // A tap on game A's sound switch mutes A's effects and is saved in A's folder only.
        TapIn(a, b, a.Find("SoundSwitch")!);
        Both(a, b, 2);
        Assert.True(a.Run.SaveManager.GetBool(SaveKeys.MuteSounds, false));
        Assert.False(b.Run.SaveManager.GetBool(SaveKeys.MuteSounds, false));

        // Music asked of A's sound manager sounds on A's audio only.
        a.Find<SoundsManager>()!.SetBGMusic(SoundsTitles.JigsawBG, 0.7f);
        Both(a, b, 1);
        Assert.Contains(a.Fake.Audio.Played, p => p.Clip == SoundsTitles.JigsawBG);
        Assert.DoesNotContain(b.Fake.Audio.Played, p => p.Clip == SoundsTitles.JigsawBG);

        // A completion recorded in A counts in A only, on disk too.
        var aController = a.Find<SceneController>()!;
        aController.LoadLevel((int)GameType.Jigsaw, 2);
        aController.Save();
        Both(a, b, 2);
        Assert.Equal(1, a.Run.SaveManager.NumberOfCompletes((int)GameType.Jigsaw, 2));
        Assert.Equal(0, b.Run.SaveManager.NumberOfCompletes((int)GameType.Jigsaw, 2));
        Assert.Contains("_Game3Progress", File.ReadAllText(a.Engine.Preferences.FilePath));
        Assert.False(File.Exists(b.Engine.Preferences.FilePath) && File.ReadAllText(b.Engine.Preferences.FilePath).Contains("_Game3Progress"));

        // The level being played and the bus belong to each run.
        Assert.Equal(2, aController.currentLevel);
        Assert.Equal(1, b.Find<SceneController>()!.currentLevel);
        var heardInB = 0;
        b.Run.GameBus.ResetGameEvent.AddListener(() => heardInB++);
        a.Run.GameBus.ResetGameEvent.Invoke();
        Assert.Equal(0, heardInB);
        Assert.NotSame(a.Run, b.Run);
    }
}
