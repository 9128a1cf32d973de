namespace Playroom.Audio;

/// <summary>The music switch: on (enabled) while the music is not muted.</summary>
public sealed class MusicMuteHandler : CheckBox
{
    public SoundsManager? soundsManager;

    public override void ChangeSoundManagerValue(bool state)
    {
        if (Manager() is { } m) m.IsMusicMute = !state;
    }

    public override bool GetSoundManagerValue() => Manager()?.IsMusicMute ?? false;

    private SoundsManager? Manager() => soundsManager;
}
