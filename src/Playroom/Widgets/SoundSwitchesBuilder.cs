using System.Numerics;
using Playroom.Engine;

namespace Playroom.Widgets;

/// <summary>Builds the music and sound switches (check boxes with their on/off sprites) for a menu to place.</summary>
public static class SoundSwitchesBuilder
{
    public static readonly Vector2 Size = new(130, 130);

    public static MusicMuteHandler BuildMusicSwitch(Transform parent, SoundsManager? soundsManager = null)
    {
        var box = Build<MusicMuteHandler>("MusicSwitch", parent, "music_on", "music_off");
        box.soundsManager = soundsManager;
        return box;
    }

    public static SoundsMuteHandler BuildSoundSwitch(Transform parent, SoundsManager? soundsManager = null)
    {
        var box = Build<SoundsMuteHandler>("SoundSwitch", parent, "sound_on", "sound_off");
        box.soundsManager = soundsManager;
        return box;
    }

    private static T Build<T>(string name, Transform parent, string on, string off) where T : CheckBox, new()
    {
        var img = UIObject.Create<ArtImage>(name, parent);
        img.rectTransform()!.sizeDelta = Size;
        var box = img.gameObject.AddComponent<T>();
        box.image = img;
        box.enable = UiArt.Sprite(on);
        box.disable = UiArt.Sprite(off);
        img.sprite = box.enable;
        return box;
    }
}
