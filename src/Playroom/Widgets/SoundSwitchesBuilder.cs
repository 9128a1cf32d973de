/*
 * Both public methods go through the generic Build, which makes an image carrying a check box of
 * the requested type and its two sprites, and then give that box its sounds manager, which may be
 * null.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Widgets;

/// <summary>Builds the music and sound switches (check boxes with their on/off sprites) for a menu to place.</summary>
public static class SoundSwitchesBuilder
{
    public static readonly Vector2 Size = new(130, 130);

    public static MusicMuteHandler BuildMusicSwitch(Transform parent, UiArt art, SoundsManager? soundsManager)
    {
        var box = Build<MusicMuteHandler>("MusicSwitch", parent, art, "music_on", "music_off");
        box.soundsManager = soundsManager;
        return box;
    }

    public static SoundsMuteHandler BuildSoundSwitch(Transform parent, UiArt art, SoundsManager? soundsManager)
    {
        var box = Build<SoundsMuteHandler>("SoundSwitch", parent, art, "sound_on", "sound_off");
        box.soundsManager = soundsManager;
        return box;
    }

    private static T Build<T>(string name, Transform parent, UiArt art, string on, string off) where T : CheckBox, new()
    {
        var img = UIObject.Create<ArtImage>(name, parent);
        img.rectTransform()!.sizeDelta = Size;
        var box = img.gameObject.AddComponent<T>();
        box.image = img;
        box.enable = art.Sprite(on);
        box.disable = art.Sprite(off);
        // Only a first picture: CheckBox.Start sets the sprite again from the state it works out,
        // so a false state shows the disable sprite from then on.
        img.sprite = box.enable;
        return box;
    }
}
