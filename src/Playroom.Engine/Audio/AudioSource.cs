namespace Playroom.Engine;

/// <summary>
/// Plays clips on its object: one main voice (<see cref="Play"/>) plus any number of one-shots.
/// Volume, pitch and mute apply at once to what is playing. Stops when disabled or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float Scale)> _oneShots = new();
    private int _voice;
    private AudioClip? _voiceClip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _loop;

    public AudioClip? clip { get; set; }

    /// <summary>Starts playing <see cref="clip"/> when enabled (off by default).</summary>
    public bool playOnAwake { get; set; }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0) Backend?.SetLoop(_voice, value);
        }
    }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            Refresh();
        }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_voice != 0) Backend?.SetPitch(_voice, value);
            foreach (var (v, _) in _oneShots) Backend?.SetPitch(v, value);
        }
    }

    /// <summary>Silences the source without stopping it: it keeps its place.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Refresh();
        }
    }

    public bool isPlaying
    {
        get
        {
            var b = Backend;
            if (b == null) return false;
            if (_voice != 0 && b.IsPlaying(_voice)) return true;
            _oneShots.RemoveAll(o => !b.IsPlaying(o.Voice));
            return _oneShots.Count > 0;
        }
    }

    /// <summary>Seconds into the main clip.</summary>
    public float time => _voice != 0 && Backend is { } b && b.IsPlaying(_voice) ? b.GetTime(_voice) : 0f;

    private IAudioBackend? Backend => SceneObject?.Engine?.Backends.Audio;

    public void Play()
    {
        StopMain();
        var c = clip;
        if (c == null || c.IsUnloaded || Backend is not { } b) return;
        SceneObject.Engine!.EnsureAudio();
        _voice = b.Play(c.Handle, Effective(1f), _pitch, _loop);
        _voiceClip = c;
    }

    /// <summary>Plays a clip once over whatever is playing, at <paramref name="volumeScale"/> of the volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || oneShot.IsUnloaded || Backend is not { } b) return;
        SceneObject.Engine!.EnsureAudio();
        var v = b.Play(oneShot.Handle, Effective(volumeScale), _pitch, false);
        if (v != 0) _oneShots.Add((v, volumeScale));
    }

    public void Stop()
    {
        StopMain();
        foreach (var (v, _) in _oneShots) Backend?.Stop(v);
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_voice != 0) Backend?.Pause(_voice);
    }

    public void UnPause()
    {
        if (_voice != 0) Backend?.Resume(_voice);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private void StopMain()
    {
        if (_voice != 0) Backend?.Stop(_voice);
        _voice = 0;
        _voiceClip = null;
    }

    private float Effective(float scale) => _mute ? 0f : _volume * scale;

    private void Refresh()
    {
        var b = Backend;
        if (b == null) return;
        if (_voice != 0) b.SetVolume(_voice, Effective(1f));
        foreach (var (v, s) in _oneShots) b.SetVolume(v, Effective(s));
    }

    public override string ToString() => $"AudioSource({_voiceClip?.name ?? clip?.name ?? "no clip"}) on {SceneObject?.Path}";
}
