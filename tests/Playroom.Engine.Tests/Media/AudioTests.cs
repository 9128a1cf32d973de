/*
 * Checks that audio sources follow their clips' length, looping, mute, volume and the active state
 * of their object. Host writes two short WAV files into a temporary assets folder and starts a
 * headless host on it; tests load them through the engine's Resources. Advance moves the host's
 * time forward, and the fake audio backend shows what was started and what is still sounding.
 * Checks therefore look at both the source and the backend.
 */
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Media;

public class AudioTests
{
    private static (HeadlessHost host, SceneObject root, string assets) Host()
    {
        // The files are in place before the host starts. Their lengths, 0.5 s and 1 s, are what
        // the times in the tests are measured against.
        var assets = MediaFiles.TempFolder();
        MediaFiles.Write(assets, "Sounds/Correct1.wav", MediaFiles.Wav(0.5f));
        MediaFiles.Write(assets, "Sounds/MenuBG.wav", MediaFiles.Wav(1f));
        SceneObject? root = null;
        var host = HeadlessHost.WithScene(s =>
        {
            root = new SceneObject("Root");
            s.AddRoot(root);
        }, assetsDir: assets);
        return (host, root!, assets);
    }

    [Fact]
    public void A_source_stops_playing_after_its_clips_length()
    {
        var (host, root, _) = Host();
        using var _h = host;
        var Resources = host.Engine.Resources;
        var clip = Resources.Load<AudioClip>("Sounds/Correct1");
        Assert.NotNull(clip);
        Assert.Equal("Correct1", clip.name);
        Assert.Equal(0.5f, clip.length, 4);

        var source = new SceneObject("Sfx", root.Transform).AddComponent<AudioSource>();
        source.clip = clip;
        source.Play();
        Assert.True(source.isPlaying);
        // 0.4 s is still inside the 0.5 s clip; the further 0.15 s below makes 0.55 s and passes
        // its end. The range for time leaves room for stepping in whole frames.
        host.Advance(0.4f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.35f, 0.45f);
        host.Advance(0.15f);
        Assert.False(source.isPlaying);
        Assert.Equal(new[] { "Correct1" }, host.Fake.Audio.Played.Select(p => p.Clip));
    }

    [Fact]
    public void A_looping_source_keeps_playing_and_mute_and_volume_apply_at_once()
    {
        var (host, root, _) = Host();
        using var _h = host;
        var Resources = host.Engine.Resources;
        var music = new SceneObject("Music", root.Transform).AddComponent<AudioSource>();
        music.clip = Resources.Load<AudioClip>("Sounds/MenuBG");
        music.loop = true;
        music.volume = 0.7f;
        music.Play();
        // Two and a half passes of the 1 s clip. Single() below would throw on a second entry, so
        // looping must not start the sound again on the backend.
        host.Advance(2.5f);
        Assert.True(music.isPlaying);
        Assert.Equal(0.7f, host.Fake.Audio.Played.Single().Volume, 4);

        // Muting drops the backend volume to 0 but leaves the sound playing, and the source's own
        // volume stays 0.7, ready to return on unmute.
        music.mute = true;
        Assert.True(music.isPlaying);
        Assert.Equal(new[] { "MenuBG" }, host.Fake.Audio.Playing);
        Assert.Equal(0f, host.Fake.Audio.GetVolume(1));
        music.mute = false;
        Assert.Equal(0.7f, host.Fake.Audio.GetVolume(1), 4);

        music.Stop();
        Assert.False(music.isPlaying);
        Assert.Empty(host.Fake.Audio.Playing);
    }

    [Fact]
    public void Many_sources_can_play_one_clip_at_once_and_a_deactivated_source_stops()
    {
        var (host, root, _) = Host();
        using var _h = host;
        var Resources = host.Engine.Resources;
        var clip = Resources.Load<AudioClip>("Sounds/Correct1")!;
        var a = new SceneObject("A", root.Transform).AddComponent<AudioSource>();
        var b = new SceneObject("B", root.Transform).AddComponent<AudioSource>();
        a.clip = b.clip = clip;
        a.Play();
        b.Play();
        // The one-shot adds a third sound beside the one b already plays and does not replace it.
        // Deactivating a then ends only its own, leaving two.
        b.PlayOneShot(clip, 0.5f);
        Assert.Equal(3, host.Fake.Audio.Playing.Count);
        a.gameObject.SetActive(false);
        Assert.False(a.isPlaying);
        Assert.Equal(2, host.Fake.Audio.Playing.Count);
        // 0.6 s is longer than the 0.5 s clip, so b's sounds run out by themselves.
        host.Advance(0.6f);
        Assert.False(b.isPlaying);
    }

    [Fact]
    public void A_missing_sound_is_null_and_an_unreadable_one_is_logged()
    {
        var (host, _, assets) = Host();
        using var _h = host;
        var Resources = host.Engine.Resources;
        MediaFiles.Write(assets, "Sounds/Broken.wav", "not a sound");
        Assert.Null(Resources.Load<AudioClip>("Sounds/Nope"));
        // A sound with no file is an ordinary null and leaves no log entry, so callers can probe
        // for one. A file that exists but cannot be read also gives null, but with an error that
        // names it.
        Assert.False(host.Logged("Nope"));
        Assert.Null(Resources.Load<AudioClip>("Sounds/Broken"));
        Assert.True(host.Logged("Broken.wav could not be loaded", LogLevel.Error));
    }
}
