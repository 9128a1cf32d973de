/*
 * Checks the music and sound switches against the sound manager's mute flags, and a button that
 * plays a clip by name. The switch tests run once for music and once for sound; the bool picks the
 * switch under test, and its negation picks the other one, which must not change. Host fills a
 * Switches object while the scene is built, and the tests read widgets and manager through it.
 * Taps go through WidgetHost.Tap, so they take the same input path as a touch.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Widgets;

public class SoundSwitchTests
{
    /// <summary>
    /// A mutable holder rather than returned values: whenever the build callback runs, it
    /// overwrites these fields, so a test that restarts the host goes on reading the current
    /// objects.
    /// </summary>
    private sealed class Switches
    {
        public CheckBox Music = null!;
        public CheckBox Sound = null!;
        public SoundsManager Manager = null!;

        public CheckBox Of(bool music) => music ? Music : Sound;

        public bool Muted(bool music) => music ? Manager.IsMusicMute : Manager.IsSoundsMute;
    }

    /// <summary>
    /// Created once and shared, because the tests compare sprites by reference; the images
    /// themselves look alike.
    /// </summary>
    private static readonly Sprite MusicOn = WidgetHost.Sprite("music_on"), MusicOff = WidgetHost.Sprite("music_off");
    private static readonly Sprite SoundOn = WidgetHost.Sprite("sound_on"), SoundOff = WidgetHost.Sprite("sound_off");

    private static HeadlessHost Host(Switches s) => WidgetHost.Create((canvas, game) =>
    {
        s.Manager = game.Sounds!;
        s.Music = SoundSwitchesBuilder.BuildMusicSwitch(canvas, game.Art, game.Sounds);
        s.Music.enable = MusicOn;
        s.Music.disable = MusicOff;
        // The switches sit 300 units apart so that a tap on the centre of one does not land on the
        // other.
        s.Music.rectTransform()!.anchoredPosition = new Vector2(-150, 0);
        s.Sound = SoundSwitchesBuilder.BuildSoundSwitch(canvas, game.Art, game.Sounds);
        s.Sound.enable = SoundOn;
        s.Sound.disable = SoundOff;
        s.Sound.rectTransform()!.anchoredPosition = new Vector2(150, 0);
    });

    private static Sprite? Shown(CheckBox box) => box.image!.sprite;

    private static Sprite On(bool music) => music ? MusicOn : SoundOn;

    private static Sprite Off(bool music) => music ? MusicOff : SoundOff;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_switch_whose_mute_is_off_shows_enable_and_each_tap_flips_the_mute(bool music)
    {
        var s = new Switches();
        using var host = Host(s);
        var box = s.Of(music);
        Assert.False(s.Muted(music));
        // State is the reverse of the mute flag: true, with the enable sprite, means the sound can
        // be heard.
        Assert.True(box.State);
        Assert.Same(On(music), Shown(box));

        WidgetHost.Tap(host, box.gameObject);
        Assert.True(s.Muted(music));
        Assert.False(box.State);
        Assert.Same(Off(music), Shown(box));
        // The other switch is untouched.
        Assert.False(s.Muted(!music));
        Assert.Same(On(!music), Shown(s.Of(!music)));

        WidgetHost.Tap(host, box.gameObject);
        Assert.False(s.Muted(music));
        Assert.Same(On(music), Shown(box));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_muted_switch_survives_a_restart_and_shows_disable(bool music)
    {
        var s = new Switches();
        using var host = Host(s);
        WidgetHost.Tap(host, s.Of(music).gameObject);
        // Lets a frame pass between the tap and the restart, and another after it, before the
        // restored state is read.
        host.Step();

        host.Restart();
        host.Step();

        Assert.True(s.Muted(music));
        Assert.False(s.Of(music).State);
        Assert.Same(Off(music), Shown(s.Of(music)));
        Assert.Same(On(!music), Shown(s.Of(!music)));
        // Only music has the background source to check: the restored flag must also reach the
        // audio source, not just the manager's property.
        if (music) Assert.True(s.Manager.background.mute);
    }

    [Fact]
    public void A_sound_button_plays_its_clip_by_name_from_the_manager()
    {
        SceneObject? obj = null;
        using var host = WidgetHost.Create((canvas, game) =>
        {
            var img = UIObject.Create<Image>("Btn", canvas);
            img.gameObject.AddComponent<Button>();
            // The manager is set in the initializer, so the component already has it when it is
            // added to the object.
            img.gameObject.AddComponent(new SoundBtn { soundsManager = game.Sounds }).clipName = SoundsTitles.MenuBtnClick;
            obj = img.gameObject;
        });

        WidgetHost.Tap(host, obj!);

        // Exactly one play of this clip is required; plays of other clips would not fail the test.
        Assert.Single(WidgetHost.Audio(host).Played, p => p.Clip == SoundsTitles.MenuBtnClick);
    }
}
