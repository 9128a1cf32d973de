namespace Playroom.Audio;

/// <summary>The sound-effects switch: on (enabled) while effects are not muted.</summary>
public sealed class SoundsMuteHandler : CheckBox
{
    public SoundsManager? soundsManager;

    public override void ChangeSoundManagerValue(bool state)
    {
        if (Manager() is { } m) m.IsSoundsMute = !state;
    }

    public override bool GetSoundManagerValue() => Manager()?.IsSoundsMute ?? false;

    private SoundsManager? Manager() => soundsManager;
}
