/*
 * Stands in for a sound device by keeping time only. TryLoadClip makes a clip handle holding a
 * name and a length, Play turns it into a numbered voice, and Update moves each unpaused voice
 * forward and removes it at its clip's end. A voice exists just as long as its entry in the
 * dictionary, so calls with an ended or unknown number do nothing or return zero or false. The
 * record of plays outlives the voices and is not cleared by Shutdown.
 */
namespace Playroom.Engine.Headless;

/// <summary>
/// Audio without sound: clips get their length from the file's headers, voices keep their state and
/// end when their clip's length has passed, and every play is recorded for tests to read.
/// </summary>
public sealed class HeadlessAudio : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<PlayRecord> _played = new();
    /// <summary>
    /// Starts at 1 because Play returns 0 for no voice; numbers are not reused.
    /// </summary>
    private int _nextVoice = 1;

    /// <summary>The clock plays are stamped with: the engine's that uses this backend.</summary>
    internal FrameClock? Clock { get; set; }

    public bool IsAvailable => true;

    /// <summary>Every play so far, in order.</summary>
    public IReadOnlyList<PlayRecord> Played => _played;

    /// <summary>Names of the clips sounding now, one entry per voice.</summary>
    public IReadOnlyList<string> Playing => _voices.Values.Where(v => v.Playing).Select(v => v.Clip.Name).ToList();

    /// <summary>
    /// On false the handle is null and must not be used.
    /// </summary>
    public bool TryLoadClip(string path, out object handle, out float lengthSeconds)
    {
        handle = null!;
        if (!AudioFileInfo.TryReadLength(path, out lengthSeconds)) return false;
        handle = new Clip(Path.GetFileNameWithoutExtension(path), lengthSeconds);
        return true;
    }

    public int Play(object clipHandle, float volume, float pitch, bool loop)
    {
        if (clipHandle is not Clip c || c.Unloaded) return 0;
        var id = _nextVoice++;
        _voices[id] = new Voice(c) { Volume = volume, Pitch = pitch, Loop = loop, Playing = true };
        // Without a clock the play is stamped with frame 0.
        _played.Add(new PlayRecord(c.Name, volume, pitch, loop, Clock?.FrameCount ?? 0));
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    /// <summary>
    /// A paused voice answers false here, yet its clip name stays in Playing.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.Playing && !v.Paused;

    public float GetTime(int voice) => _voices.TryGetValue(voice, out var v) ? v.Position : 0f;

    public float GetVolume(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    /// <summary>
    /// Clips match by reference, so a second load of the same file keeps its voices. The mark makes
    /// later plays of this handle return 0.
    /// </summary>
    public void Unload(object clipHandle)
    {
        if (clipHandle is not Clip c) return;
        c.Unloaded = true;
        foreach (var id in _voices.Where(p => p.Value.Clip == c).Select(p => p.Key).ToArray())
            _voices.Remove(id);
    }

    public void Update(float unscaledDeltaTime)
    {
        foreach (var (id, v) in _voices.ToArray())
        {
            if (v.Paused) continue;
            // Position counts seconds of the clip: 0.5 s at pitch 2 adds 1. A negative pitch still
            // moves forward, and pitch 0 never reaches the end.
            v.Position += unscaledDeltaTime * Math.Abs(v.Pitch);
            if (v.Position < v.Clip.Length) continue;
            // Keeps the overshoot, so a 2 s loop at 2.3 goes on from 0.3. A clip of zero length
            // ends even when looping, as the remainder by zero would be NaN.
            if (v.Loop && v.Clip.Length > 0f) v.Position %= v.Clip.Length;
            else _voices.Remove(id);
        }
    }

    public void Shutdown() => _voices.Clear();

    public sealed record PlayRecord(string Clip, float Volume, float Pitch, bool Loop, int Frame);

    private sealed class Clip(string name, float length)
    {
        public string Name { get; } = name;
        public float Length { get; } = length;
        public bool Unloaded { get; set; }
    }

    private sealed class Voice(Clip clip)
    {
        public Clip Clip { get; } = clip;
        public float Position { get; set; }
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public bool Loop { get; set; }
        /// <summary>
        /// Set at the start and left set; a voice ends by being removed.
        /// </summary>
        public bool Playing { get; set; }
        public bool Paused { get; set; }
    }
}
