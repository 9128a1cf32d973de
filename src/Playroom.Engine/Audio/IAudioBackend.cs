namespace Playroom.Engine;

/// <summary>
/// Sound output. Clips are loaded from files into backend handles; each play is a voice with its own
/// volume, pitch and loop flag, so one clip can sound several times at once. Voice ids are positive.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when no device could be opened: everything still works, silently.</summary>
    bool IsAvailable { get; }

    /// <summary>Loads a sound file; false (and nothing to release) when it cannot be read.</summary>
    bool TryLoadClip(string path, out object handle, out float lengthSeconds);

    /// <summary>Starts a voice of the clip; 0 if it could not start.</summary>
    int Play(object clipHandle, float volume, float pitch, bool loop);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip.</summary>
    float GetTime(int voice);

    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);

    /// <summary>Frees a clip; its voices stop.</summary>
    void Unload(object clipHandle);

    /// <summary>Called once a frame with real time passed: ends finished voices, restarts looping ones.</summary>
    void Update(float unscaledDeltaTime);

    void Shutdown();
}
