/*
 * Tests SoundsManager against a headless audio backend that records what was played, plus the clip
 * rotation in SoundChanger. The constructor writes short WAV files into a temporary assets folder,
 * Host builds a scene with a manager and its music source over that folder, and Dispose removes
 * it. Tests move simulated time forward, so clip lengths decide what should still be playing.
 */
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Tests.Media;
using Playroom.Tests.Support;

namespace Playroom.Tests.Audio;

public class SoundsManagerTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so tests running side by side do
    /// not delete each other's clips.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "playroom-sounds-" + Guid.NewGuid().ToString("N"));

    public SoundsManagerTests()
    {
        var sounds = Path.Combine(_assets, "Sounds");
        Directory.CreateDirectory(sounds);
        // The lengths matter to the tests: music of 5 s outlasts their waits, the 0.2 s click has
        // ended after 0.5 s, and the 0.5 s Draw3 can only still be playing after 1 s if it loops.
        foreach (var (name, seconds) in new[] { ("MenuBG", 5f), ("JigsawBG", 5f), ("MenuBtnClick", 0.2f), ("Draw3", 0.5f) })
            File.WriteAllBytes(Path.Combine(sounds, name + ".wav"), MediaFiles.Wav(seconds));
    }

    public void Dispose()
    {
        // A folder that cannot be removed because of an I/O error must not turn a passed test into
        // a failed one.
        try { Directory.Delete(_assets, true); }
        catch (IOException) { }
    }

    private (HeadlessHost host, SoundsManager manager) Host(HeadlessHost? reuse = null)
    {
        SoundsManager? m = null;
        var host = HeadlessHost.WithGameScene((s, game) =>
        {
            var o = new SceneObject("Sounds");
            var music = o.AddComponent<AudioSource>();
            // The run and the music source are set in the initializer, so the manager already has
            // both when it is added to its object.
            m = o.AddComponent(new SoundsManager { run = game.Run, background = music });
            s.AddRoot(o);
        }, assetsDir: _assets);
        // One frame runs before the test gets the manager, so tests begin with a scene that is
        // already running.
        host.Step();
        return (host, m!);
    }

    private static HeadlessAudio Audio(HeadlessHost host) => (HeadlessAudio)host.Engine.Backends.Audio;

    [Fact]
    public void Switches_default_to_on_and_survive_a_restart()
    {
        var (host, m) = Host();
        using var _ = host;
        Assert.False(m.IsMusicMute);
        Assert.False(m.IsSoundsMute);

        // Muted before the restart, this must be read back by a different manager; the sounds
        // switch is left alone to show that the two are stored separately.
        m.IsMusicMute = true;
        host.Step();
        host.Restart();
        host.Engine.Scenes.Register(new SceneDefinition(0, "Again", s =>
        {
            var o = new SceneObject("Sounds");
            s.AddRoot(o);
            // Assigns the captured m again, so the checks below read the manager made after the
            // restart. host.Run is read only when this scene is built, which also makes it the new
            // run.
            m = o.AddComponent(new SoundsManager { run = host.Run, background = o.AddComponent<AudioSource>() });
        }));
        host.Engine.Scenes.LoadScene(0);
        host.Step();
        Assert.True(m.IsMusicMute);
        Assert.True(m.background.mute);
        Assert.False(m.IsSoundsMute);
    }

    [Fact]
    public void Asking_twice_for_the_same_track_keeps_it_playing_without_restart()
    {
        var (host, m) = Host();
        using var _ = host;
        m.SetBGMusic(SoundsTitles.MenuBG, 0.7f);
        host.Advance(1f);
        var position = m.background.time;
        m.SetBGMusic(SoundsTitles.MenuBG, 0.7f);
        host.Step();
        Assert.True(m.background.time > position);
        // A restart would add a second MenuBG entry to the record, even if the playing position
        // happened to look right.
        Assert.Single(Audio(host).Played, p => p.Clip == "MenuBG");
        Assert.Equal(0.7f, m.background.volume);
        Assert.True(m.background.loop);
    }

    [Fact]
    public void After_StopMusic_the_same_track_stays_silent_and_another_starts()
    {
        var (host, m) = Host();
        using var _ = host;
        m.SetBGMusic(SoundsTitles.MenuBG, 0.7f);
        m.StopMusic();
        // StopMusic does not make the manager forget the title, so asking for the same track again
        // counts as no change; only a different title starts playback.
        m.SetBGMusic(SoundsTitles.MenuBG, 0.7f);
        Assert.False(m.background.isPlaying);
        m.SetBGMusic(SoundsTitles.JigsawBG, 0.7f);
        Assert.True(m.background.isPlaying);
        Assert.Equal("JigsawBG", m.background.clip!.name);
    }

    [Fact]
    public void Ten_effects_at_once_use_ten_sources_and_later_ones_reuse_them()
    {
        var (host, m) = Host();
        using var _ = host;
        for (var i = 0; i < 10; i++)
            m.PlaySound(SoundsTitles.MenuBtnClick, false, 1f, false);
        Assert.Equal(10, m.audioSources.Count);
        Assert.Equal(10, m.audioSources.Count(s => s.isPlaying));

        // The 0.2 s clicks end within this time, which frees all ten sources for the second round;
        // the count must therefore stay at 10.
        host.Advance(0.5f);
        for (var i = 0; i < 10; i++)
            m.PlaySound(SoundsTitles.MenuBtnClick, false, 1f, false);
        Assert.Equal(10, m.audioSources.Count);
        // The clip was loaded once and cached by name.
        Assert.Single(m.audioClips, c => c.name == "MenuBtnClick");
    }

    [Fact]
    public void Muting_sounds_keeps_a_running_loop_and_starts_nothing_new()
    {
        var (host, m) = Host();
        using var _ = host;
        // PlaySound returns the source it used, or null when nothing was started, as the muted
        // call further down shows.
        var pencil = m.PlaySound(SoundsTitles.Draw3, true, 1f, true);
        Assert.NotNull(pencil);
        m.IsSoundsMute = true;
        // Twice the clip's 0.5 s, so the source can still be playing only because it loops and
        // muting did not stop it.
        host.Advance(1f);
        Assert.True(pencil!.isPlaying);
        Assert.Null(m.PlaySound(SoundsTitles.MenuBtnClick, false, 1f, true));
        Assert.DoesNotContain(Audio(host).Played, p => p.Clip == "MenuBtnClick");
    }

    [Fact]
    public void Muting_music_silences_the_track_in_place()
    {
        var (host, m) = Host();
        using var _ = host;
        m.SetBGMusic(SoundsTitles.MenuBG, 0.7f);
        host.Advance(1f);
        m.IsMusicMute = true;
        Assert.True(m.background.mute);
        Assert.True(m.background.isPlaying);
        // No frame runs between the two readings, so this shows that unmuting does not send the
        // track back to its start.
        var at = m.background.time;
        m.IsMusicMute = false;
        Assert.False(m.background.mute);
        Assert.True(m.background.time >= at);
    }

    [Fact]
    public void A_missing_clip_plays_nothing_and_others_still_play()
    {
        var (host, m) = Host();
        using var _ = host;
        Assert.Null(m.PlaySound("NoSuchClip", false, 1f, true));
        Assert.NotNull(m.PlaySound(SoundsTitles.MenuBtnClick, false, 1f, true));
    }

    [Fact]
    public void Fades_step_the_music_volume_to_silence_and_back()
    {
        var (host, m) = Host();
        using var _ = host;
        m.SetBGMusic(SoundsTitles.MenuBG, 0.7f);
        m.SetMusicDown();
        // The fade down has to be complete within half a second.
        host.Advance(0.5f);
        Assert.True(m.background.volume <= 0f + 1e-4f);
        m.SetMusicUp();
        host.Advance(1f);
        // The fade up ends at full volume, 1, and not at the 0.7 the track was started with.
        Assert.Equal(1f, m.background.volume, 3);
    }

    /// <summary>
    /// The counter picks the clip and then moves on, wrapping after the third: from 2 the calls
    /// give c, a, b, c and leave 0. A counter out of range, such as 7, gives a and goes back to 0,
    /// so a is heard twice.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "a", "b", "c", "a" }, 1)]
    [InlineData(2, new[] { "c", "a", "b", "c" }, 0)]
    [InlineData(7, new[] { "a", "a", "b", "c" }, 0)]
    public void ChooseSound_rotates_through_three_clips(int start, string[] expected, int after)
    {
        var counter = start;
        // Select is lazy; ToArray makes the four calls happen before the counter is compared.
        var got = Enumerable.Range(0, 4).Select(_ => SoundChanger.ChooseSound(ref counter, "a", "b", "c")).ToArray();
        Assert.Equal(expected, got);
        Assert.Equal(after, counter);
    }
}
