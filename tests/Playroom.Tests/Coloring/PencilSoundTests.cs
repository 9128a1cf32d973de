/*
 * Checks the looping pencil sound of the Coloring game by calling PaintingSoundManager directly,
 * with no canvas or painter involved. Rig builds a services object on a headless host and steps it
 * once. Each test then chooses a clip with UpdatePencilSource, feeds in stroke speeds and reads
 * the state of the audio source.
 */
using Playroom.Engine;
using Playroom.Games.Coloring;
using Playroom.Tests.Support;

namespace Playroom.Tests.Coloring;

public class PencilSoundTests
{
    private static (HeadlessHost host, PaintingSoundManager pencil) Rig()
    {
        // The scene callback below assigns this, so the value returned is only set because the
        // callback has run by then.
        PaintingSoundManager? pencil = null;
        var host = HeadlessHost.WithGameScene((scene, game) =>
        {
            var services = new SceneObject("Services");
            var music = new SceneObject("Music", services.Transform).AddComponent<AudioSource>();
            var sounds = services.AddComponent(new SoundsManager { run = game.Run, background = music });
            pencil = services.AddComponent(new PaintingSoundManager { soundsManager = sounds });
            scene.AddRoot(services);
        });
        host.Step();
        return (host, pencil!);
    }

    [Theory]
    [InlineData(false, "Draw3")]
    [InlineData(true, "Erase")]
    public void The_loop_is_armed_silent_then_follows_the_stroke_speed(bool eraser, string clip)
    {
        var (host, pencil) = Rig();
        using var _ = host;
        pencil.UpdatePencilSource(eraser);
        var source = pencil.pencilSource!;
        Assert.Equal(clip, source.clip!.name);
        Assert.False(source.isPlaying);

        pencil.UpdatePencilSoundProperties(10f);
        Assert.True(source.isPlaying);
        Assert.True(source.loop);
        Assert.Equal(1f, source.pitch);

        pencil.UpdatePencilSoundProperties(20f);
        Assert.Equal(1.4f, source.pitch, 4);
        // From 10 to 20 the pitch rises by 0.4. The same slope would give 4.6 at 100, so the
        // expected 2 pins an upper limit.
        pencil.UpdatePencilSoundProperties(100f);
        Assert.Equal(2f, source.pitch);

        pencil.UpdatePencilSoundProperties(0f);
        // Silence is checked through the loop flag alone; isPlaying is not asserted, so the clip
        // may still run out to its end.
        Assert.False(source.loop);
        pencil.UpdatePencilSoundProperties(5f);
        pencil.StopPencilSound();
        Assert.False(source.loop);
    }

    [Fact]
    public void With_sounds_muted_there_is_no_pencil_at_all()
    {
        var (host, pencil) = Rig();
        using var _ = host;
        // Muting has to come before UpdatePencilSource, which then leaves the source null. The two
        // calls after it must cope with that null.
        pencil.soundsManager!.IsSoundsMute = true;
        pencil.UpdatePencilSource(false);
        Assert.Null(pencil.pencilSource);
        pencil.UpdatePencilSoundProperties(20f);
        pencil.StopPencilSound();
        Assert.Empty(host.Fake.Audio.Playing);
    }
}
