using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Playroom.Engine.Headless;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device. Short clips are loaded whole and each voice is an alias of the
/// clip's sound, so one clip can play many times at once; aliases are kept for reuse. Long clips (music)
/// are streamed from the file, one stream a voice; a looping stream loops itself, sample for sample, and
/// the other voices end and loop by the game clock. When no device opens, or the device has no clock
/// (it would take samples as fast as the mixer makes them and keep a core busy), the game runs silently
/// on the headless backend's bookkeeping and says so once. The device opens on a worker while the window
/// comes up; the first call that needs it waits for it.
/// </summary>
public sealed class RaylibAudio : IAudioBackend
{
    private const float LatencySlack = 0.25f;

    /// <summary>Clips longer than this are streamed rather than decoded whole.</summary>
    public const float StreamAbove = 15f;

    /// <summary>
    /// Frames in each half of a stream's buffer: half a second, so a frame loop that sleeps while nothing
    /// moves (waking at least ten times a second) still refills it in time.
    /// </summary>
    private const int StreamBufferFrames = 22050;

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly bool _allowClockless;
    private readonly Log _log;
    private readonly Task _opening;
    private HeadlessAudio? _silent;
    private string? _openMessage;
    private int _nextVoice = 1;
    private bool _closed;

    /// <param name="allowClockless">Keep a device without a clock (tools that capture what the device is given).</param>
    public RaylibAudio(Log log, bool allowClockless = false)
    {
        _log = log;
        _allowClockless = allowClockless;
        _opening = Task.Run(Open);
    }

    public bool IsAvailable => Ready() == null;

    /// <summary>The silent stand-in when there is no usable device, once the device has been tried.</summary>
    private HeadlessAudio? Ready()
    {
        if (!_opening.IsCompleted) _opening.Wait();
        if (_openMessage != null)
        {
            _log.Warning(_openMessage);
            _openMessage = null;
        }
        return _silent;
    }

    private void Open()
    {
        // Raylib's own warning would repeat the line logged below.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!RL.IsAudioDeviceReady())
        {
            _silent = new HeadlessAudio();
            _openMessage = "No audio device could be opened; the game runs without sound.";
            return;
        }
        if (!_allowClockless && !DeviceKeepsTime())
        {
            RL.CloseAudioDevice();
            _silent = new HeadlessAudio();
            _openMessage = "The audio device has no clock (a null device); the game runs without sound.";
            return;
        }
        RL.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
    }

    private static long _probeFrames;

    /// <summary>
    /// Plays silence for a moment and counts the frames the device asks for: a device with a clock takes
    /// about real time plus its buffer, one without takes them as fast as they come.
    /// </summary>
    private static unsafe bool DeviceKeepsTime()
    {
        const int rate = 44100;
        var stream = RL.LoadAudioStream(rate, 16, 1);
        Interlocked.Exchange(ref _probeFrames, 0);
        RL.SetAudioStreamCallback(stream, &Probe);
        RL.PlayAudioStream(stream);
        var clock = Stopwatch.StartNew();
        Thread.Sleep(80);
        var frames = Interlocked.Read(ref _probeFrames);
        var seconds = clock.Elapsed.TotalSeconds;
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        // Real devices fill their buffer (a few periods) first; allow half a second of it.
        return frames < (seconds + 0.5) * rate;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Probe(void* buffer, uint frames)
    {
        NativeMemory.Clear(buffer, frames * 2);
        Interlocked.Add(ref _probeFrames, frames);
    }

    public bool TryLoadClip(string path, out object handle, out float lengthSeconds)
    {
        if (Ready() is { } silent) return silent.TryLoadClip(path, out handle, out lengthSeconds);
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
        if (Ready() is { } silent) return silent.Play(clipHandle, volume, pitch, loop);
        if (clipHandle is not Clip c || c.Unloaded) return 0;
        Voice v;
        if (c.StreamPath != null)
        {
            var music = RL.LoadMusicStream(c.StreamPath);
            if (!RL.IsMusicValid(music)) return 0;
            // A looping stream loops itself, without a gap or an overlap at the seam; a stream that
            // does not loop ends by the game clock like any other voice.
            music.Looping = loop;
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
        if (Ready() is { } silent) { silent.Stop(voice); return; }
        if (!_voices.Remove(voice, out var v)) return;
        Halt(v);
        Release(v);
    }

    public void Pause(int voice)
    {
        if (Ready() is { } silent) { silent.Pause(voice); return; }
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.Music is { } m) RL.PauseMusicStream(m);
        else RL.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (Ready() is { } silent) { silent.Resume(voice); return; }
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.Music is { } m) RL.ResumeMusicStream(m);
        else RL.ResumeSound(v.Sound);
    }

    public bool IsPlaying(int voice) =>
        Ready()?.IsPlaying(voice) ?? (_voices.TryGetValue(voice, out var v) && !v.Paused);

    public float GetTime(int voice) =>
        Ready()?.GetTime(voice) ?? (_voices.TryGetValue(voice, out var v) ? v.Position : 0f);

    public void SetVolume(int voice, float volume)
    {
        if (Ready() is { } silent) { silent.SetVolume(voice, volume); return; }
        if (_voices.TryGetValue(voice, out var v)) ApplyVolume(v, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Ready() is { } silent) { silent.SetPitch(voice, pitch); return; }
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Pitch = pitch;
        ApplyPitch(v, pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Ready() is { } silent) { silent.SetLoop(voice, loop); return; }
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Loop = loop;
        if (v.Music is { } m)
        {
            m.Looping = loop;
            v.Music = m;
        }
    }

    public void Unload(object clipHandle)
    {
        if (Ready() is { } silent) { silent.Unload(clipHandle); return; }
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
        // Nothing can play before the device is open.
        if (!_opening.IsCompleted) return;
        if (Ready() is { } silent) { silent.Update(unscaledDeltaTime); return; }
        foreach (var (id, v) in _voices.ToArray())
        {
            if (v.Paused) continue;
            if (v.Music is { } music) RL.UpdateMusicStream(music);
            v.Position += unscaledDeltaTime * v.Pitch;
            if (v.Music is { } looping && (bool)looping.Looping)
            {
                if (v.Clip.Length > 0f && v.Position >= v.Clip.Length) v.Position %= v.Clip.Length;
                continue;
            }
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
        if (Ready() != null) return;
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
        public Music? Music { get; set; } = music;
        public float Position { get; set; }
        public float Pitch { get; set; }
        public bool Loop { get; set; }
        public bool Paused { get; set; }
    }
}
