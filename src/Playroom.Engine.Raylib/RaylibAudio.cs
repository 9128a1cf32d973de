using Playroom.Engine.Headless;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device. Each voice is an alias of the clip's sound, so one clip can play
/// many times at once; aliases are kept for reuse. Looping voices are restarted when they end. When no
/// device opens, the game runs silently on the headless backend's bookkeeping and says so once.
/// </summary>
public sealed class RaylibAudio : IAudioBackend
{
    private const float LatencySlack = 0.25f;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly HeadlessAudio? _silent;
    private int _nextVoice = 1;
    private bool _closed;

    public RaylibAudio()
    {
        // Raylib's own warning would repeat the line logged below.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (RL.IsAudioDeviceReady()) return;
        _silent = new HeadlessAudio();
        Log.Warning("No audio device could be opened; the game runs without sound.");
    }

    public bool IsAvailable => _silent == null;

    public bool TryLoadClip(string path, out object handle, out float lengthSeconds)
    {
        if (_silent != null) return _silent.TryLoadClip(path, out handle, out lengthSeconds);
        handle = null!;
        lengthSeconds = 0f;
        var sound = RL.LoadSound(path);
        if (!RL.IsSoundValid(sound)) return false;
        var rate = sound.Stream.SampleRate;
        lengthSeconds = rate == 0 ? 0f : sound.FrameCount / (float)rate;
        handle = new Clip(sound, lengthSeconds);
        return true;
    }

    public int Play(object clipHandle, float volume, float pitch, bool loop)
    {
        if (_silent != null) return _silent.Play(clipHandle, volume, pitch, loop);
        if (clipHandle is not Clip c || c.Unloaded) return 0;
        var sound = c.Idle.Count > 0 ? c.Idle.Pop() : RL.LoadSoundAlias(c.Sound);
        RL.SetSoundVolume(sound, volume);
        RL.SetSoundPitch(sound, Math.Max(0.01f, pitch));
        RL.PlaySound(sound);
        var id = _nextVoice++;
        _voices[id] = new Voice(c, sound) { Loop = loop, Pitch = pitch };
        return id;
    }

    public void Stop(int voice)
    {
        if (_silent != null) { _silent.Stop(voice); return; }
        if (!_voices.Remove(voice, out var v)) return;
        RL.StopSound(v.Sound);
        Release(v);
    }

    public void Pause(int voice)
    {
        if (_silent != null) { _silent.Pause(voice); return; }
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        RL.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (_silent != null) { _silent.Resume(voice); return; }
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        RL.ResumeSound(v.Sound);
    }

    public bool IsPlaying(int voice) =>
        _silent?.IsPlaying(voice) ?? (_voices.TryGetValue(voice, out var v) && !v.Paused);

    public float GetTime(int voice) =>
        _silent?.GetTime(voice) ?? (_voices.TryGetValue(voice, out var v) ? v.Position : 0f);

    public void SetVolume(int voice, float volume)
    {
        if (_silent != null) { _silent.SetVolume(voice, volume); return; }
        if (_voices.TryGetValue(voice, out var v)) RL.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_silent != null) { _silent.SetPitch(voice, pitch); return; }
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Pitch = pitch;
        RL.SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_silent != null) { _silent.SetLoop(voice, loop); return; }
        if (_voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public void Unload(object clipHandle)
    {
        if (_silent != null) { _silent.Unload(clipHandle); return; }
        if (clipHandle is not Clip c || c.Unloaded) return;
        foreach (var (id, v) in _voices.ToArray())
            if (v.Clip == c) Stop(id);
        c.Unloaded = true;
        foreach (var alias in c.Idle) RL.UnloadSoundAlias(alias);
        c.Idle.Clear();
        RL.UnloadSound(c.Sound);
    }

    public void Update(float unscaledDeltaTime)
    {
        if (_silent != null) { _silent.Update(unscaledDeltaTime); return; }
        foreach (var (id, v) in _voices.ToArray())
        {
            if (v.Paused) continue;
            v.Position += unscaledDeltaTime * v.Pitch;
            // A voice lasts its clip's length by the game clock: a device that drains early (the ALSA
            // null device has no clock) or late (output latency) does not change what the game sees.
            var len = v.Clip.Length;
            var deviceDone = !RL.IsSoundPlaying(v.Sound);
            if (v.Position < len || (!deviceDone && v.Position < len + LatencySlack)) continue;
            if (v.Loop)
            {
                if (!deviceDone) RL.StopSound(v.Sound);
                RL.PlaySound(v.Sound);
                v.Position = len > 0f ? v.Position % len : 0f;
            }
            else
            {
                if (!deviceDone) RL.StopSound(v.Sound);
                _voices.Remove(id);
                Release(v);
            }
        }
    }

    public void Shutdown()
    {
        if (_closed) return;
        _closed = true;
        if (_silent != null) return;
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        RL.CloseAudioDevice();
    }

    private static void Release(Voice v)
    {
        if (v.Clip.Unloaded) RL.UnloadSoundAlias(v.Sound);
        else v.Clip.Idle.Push(v.Sound);
    }

    private sealed class Clip(Sound sound, float length)
    {
        public Sound Sound { get; } = sound;
        public float Length { get; } = length;
        public Stack<Sound> Idle { get; } = new();
        public bool Unloaded { get; set; }
    }

    private sealed class Voice(Clip clip, Sound sound)
    {
        public Clip Clip { get; } = clip;
        public Sound Sound { get; } = sound;
        public float Position { get; set; }
        public float Pitch { get; set; }
        public bool Loop { get; set; }
        public bool Paused { get; set; }
    }
}
