namespace Playroom.Save;

/// <summary>Record names of the typed saved values; only the names reach the preference store.</summary>
public enum SaveKeys
{
    MuteMusic,
    MuteSounds,
    _Game1Progress,
    _Game2Progress,
    _Game3Progress,
    _Game4Progress,
    // Set in the parents' corner.
    MusicVolume,
    SoundsVolume,
    KioskLock,
    LargeButtons,
}
