using Playroom.Engine.Headless;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device. Short clips are loaded whole and each voice is an alias of the
/// clip's sound, so one clip can play many times at once; aliases are kept for reuse. Long clips (music)
/// are streamed from the file, one stream a voice. Looping voices are restarted when they end. When no
/// device opens, the game runs silently on the headless backend's bookkeeping and says so once.
/// </summary>
public sealed class RaylibAudio : IAudioBackend
{
    private const float LatencySlack = 0.25f;

    /// <summary>Clips longer than this are streamed rather than decoded whole.</summary>
    public const float StreamAbove = 15f;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly HeadlessAudio? _silent;
    private int _nextVoice = 1;
    private bool _closed;

    public RaylibAudio(Log log)
    {
        // Raylib's own warning would repeat the line logged below.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (RL.IsAudioDeviceReady()) return;
        _silent = new HeadlessAudio();
        log.Warning("No audio device could be opened; the game runs without sound.");
    }

    public bool IsAvailable => _silent == null;

    public bool TryLoadClip(string path, out object handle, out float lengthSeconds)
    {
        if (_silent != null) return _silent.TryLoadClip(path, out handle, out lengthSeconds);
        handle = null!;
        lengthSeconds = 0f;
        if (AudioFileInfo.TryReadLength(path, out var headerLength) && headerLength > StreamAbove)
        {
            var probe = RL.LoadMusicStream(path);
            if (!RL.IsMusicValid(probe)) return false;
            lengthSeconds = RL.GetMusicTimeLength(probe);
            RL.UnloadMusicStream(probe);
            handle = new Clip(default, lengthSeconds, path);
            return true;
        }
        var sound = RL.LoadSound(path);
        if (!RL.IsSoundValid(sound)) return false;
        var rate = sound.Stream.SampleRate;
        lengthSeconds = rate == 0 ? 0f : sound.FrameCount / (float)rate;
        handle = new Clip(sound, lengthSeconds, null);
        return true;
    }

    public int Play(object clipHandle, float volume, float pitch, bool loop)
    {
        if (_silent != null) return _silent.Play(clipHandle, volume, pitch, loop);
        if (clipHandle is not Clip c || c.Unloaded) return 0;
        Voice v;
        if (c.StreamPath != null)
        {
            var music = RL.LoadMusicStream(c.StreamPath);
            if (!RL.IsMusicValid(music)) return 0;
            // The game clock decides when a loop ends, so the stream itself does not loop.
            music.Looping = false;
            v = new Voice(c, default, music);
        }
        else
        {
            v = new Voice(c, c.Idle.Count > 0 ? c.Idle.Pop() : RL.LoadSoundAlias(c.Sound), null);
        }
        v.Loop = loop;
        v.Pitch = pitch;
        ApplyVolume(v, volume);
        ApplyPitch(v, pitch);
        Start(v);
        var id = _nextVoice++;
        _voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        if (_silent != null) { _silent.Stop(voice); return; }
        if (!_voices.Remove(voice, out var v)) return;
        Halt(v);
        Release(v);
    }

    public void Pause(int voice)
    {
        if (_silent != null) { _silent.Pause(voice); return; }
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.Music is { } m) RL.PauseMusicStream(m);
        else RL.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (_silent != null) { _silent.Resume(voice); return; }
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.Music is { } m) RL.ResumeMusicStream(m);
        else RL.ResumeSound(v.Sound);
    }

    public bool IsPlaying(int voice) =>
        _silent?.IsPlaying(voice) ?? (_voices.TryGetValue(voice, out var v) && !v.Paused);

    public float GetTime(int voice) =>
        _silent?.GetTime(voice) ?? (_voices.TryGetValue(voice, out var v) ? v.Position : 0f);

    public void SetVolume(int voice, float volume)
    {
        if (_silent != null) { _silent.SetVolume(voice, volume); return; }
        if (_voices.TryGetValue(voice, out var v)) ApplyVolume(v, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_silent != null) { _silent.SetPitch(voice, pitch); return; }
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Pitch = pitch;
        ApplyPitch(v, pitch);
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
        if (c.StreamPath == null) RL.UnloadSound(c.Sound);
    }

    public void Update(float unscaledDeltaTime)
    {
        if (_silent != null) { _silent.Update(unscaledDeltaTime); return; }
        foreach (var (id, v) in _voices.ToArray())
        {
            if (v.Paused) continue;
            if (v.Music is { } music) RL.UpdateMusicStream(music);
            v.Position += unscaledDeltaTime * v.Pitch;
            // A voice lasts its clip's length by the game clock: a device that drains early (the ALSA
            // null device has no clock) or late (output latency) does not change what the game sees.
            var len = v.Clip.Length;
            var deviceDone = v.Music is { } m ? !RL.IsMusicStreamPlaying(m) : !RL.IsSoundPlaying(v.Sound);
            if (v.Position < len || (!deviceDone && v.Position < len + LatencySlack)) continue;
            if (v.Loop)
            {
                Halt(v);
                Start(v);
                v.Position = len > 0f ? v.Position % len : 0f;
            }
            else
            {
                Halt(v);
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

    private static void Start(Voice v)
    {
        if (v.Music is { } m) RL.PlayMusicStream(m);
        else RL.PlaySound(v.Sound);
    }

    private static void Halt(Voice v)
    {
        if (v.Music is { } m) RL.StopMusicStream(m);
        else RL.StopSound(v.Sound);
    }

    private static void ApplyVolume(Voice v, float volume)
    {
        if (v.Music is { } m) RL.SetMusicVolume(m, volume);
        else RL.SetSoundVolume(v.Sound, volume);
    }

    private static void ApplyPitch(Voice v, float pitch)
    {
        var p = Math.Max(0.01f, pitch);
        if (v.Music is { } m) RL.SetMusicPitch(m, p);
        else RL.SetSoundPitch(v.Sound, p);
    }

    private static void Release(Voice v)
    {
        if (v.Music is { } m) RL.UnloadMusicStream(m);
        else if (v.Clip.Unloaded) RL.UnloadSoundAlias(v.Sound);
        else v.Clip.Idle.Push(v.Sound);
    }

    private sealed class Clip(Sound sound, float length, string? streamPath)
    {
        public Sound Sound { get; } = sound;
        public float Length { get; } = length;
        /// <summary>Set for a streamed clip: each voice opens its own stream of the file.</summary>
        public string? StreamPath { get; } = streamPath;
        public Stack<Sound> Idle { get; } = new();
        public bool Unloaded { get; set; }
    }

    private sealed class Voice(Clip clip, Sound sound, Music? music)
    {
        public Clip Clip { get; } = clip;
        public Sound Sound { get; } = sound;
        public Music? Music { get; } = music;
        public float Position { get; set; }
        public float Pitch { get; set; }
        public bool Loop { get; set; }
        public bool Paused { get; set; }
    }
}
