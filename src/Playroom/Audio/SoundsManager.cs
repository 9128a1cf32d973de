using System.Collections;
using Playroom.Engine;

namespace Playroom.Audio;

/// <summary>
/// Plays the one looping music track and effects by name on a pool of sources that grows on
/// demand. The music and sound switches live in the save store, and so do the parents' two
/// volumes, which scale whatever level the game asks for.
/// </summary>
public sealed class SoundsManager : PerstitentObject<SoundsManager>
{
    public GameRun run = null!;
    public AudioSource background = null!;
    public List<AudioClip> audioClips = new();
    public List<AudioSource> audioSources = new();
    public float currentVol = 1f;
    public float speed = 0.7f;

    // What the game asked for, before the parents' volume: the track's volume or the fade's step,
    // and each effect source's volume.
    private float _musicLevel = 1f;
    private readonly Dictionary<AudioSource, float> _effectLevels = new();
    private float? _musicVolume;
    private float? _soundsVolume;

    public bool IsMusicMute
    {
        get => run.SaveManager.GetBool(SaveKeys.MuteMusic, false);
        set
        {
            run.SaveManager.SetBool(SaveKeys.MuteMusic, value);
            if (background != null) background.mute = value;
        }
    }

    public bool IsSoundsMute
    {
        get => run.SaveManager.GetBool(SaveKeys.MuteSounds, false);
        set
        {
            run.SaveManager.SetBool(SaveKeys.MuteSounds, value);
            Unmute();
        }
    }

    /// <summary>The parents' music volume, 0..1 (1 when never set); applied at once and saved.</summary>
    public float MusicVolume
    {
        get => _musicVolume ??= ReadVolume(SaveKeys.MusicVolume);
        set
        {
            ApplyMusicVolume(value);
            run.SaveManager.SetFloat(SaveKeys.MusicVolume, MusicVolume);
        }
    }

    /// <summary>The parents' effects volume, 0..1 (1 when never set); applied at once and saved.</summary>
    public float SoundsVolume
    {
        get => _soundsVolume ??= ReadVolume(SaveKeys.SoundsVolume);
        set
        {
            ApplySoundsVolume(value);
            run.SaveManager.SetFloat(SaveKeys.SoundsVolume, SoundsVolume);
        }
    }

    /// <summary>Changes the music volume without saving it (a slider being dragged).</summary>
    public void ApplyMusicVolume(float value)
    {
        _musicVolume = Math.Clamp(value, 0f, 1f);
        if (background != null) background.volume = _musicLevel * _musicVolume.Value;
    }

    /// <summary>Changes the effects volume without saving it; effects already playing follow.</summary>
    public void ApplySoundsVolume(float value)
    {
        _soundsVolume = Math.Clamp(value, 0f, 1f);
        foreach (var (source, level) in _effectLevels)
            if (!source.IsDestroyed && source.isPlaying) source.volume = level * _soundsVolume.Value;
    }

    private float ReadVolume(SaveKeys key)
    {
        var v = run.SaveManager.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    protected override void OnEnable() => Unmute();

    protected override void Start()
    {
        if (background != null) background.mute = IsMusicMute;
        Unmute();
    }

    public AudioSource? PlaySound(string id, bool loop, float volume, bool randomPitch)
    {
        if (IsSoundsMute) return null;
        var source = GetFreeAudioSource();
        source.Stop();
        var clip = FindClip(id);
        if (clip == null) return null;
        _effectLevels[source] = volume;
        source.volume = volume * SoundsVolume;
        source.clip = clip;
        source.loop = loop;
        source.Play();
        source.pitch = 1f;
        return randomPitch ? source : null;
    }

    public void SetBGMusic(string id, float volume)
    {
        if (background.clip != null && background.clip.name == id) return;
        SetMusicLevel(volume);
        background.pitch = 1f;
        background.loop = true;
        var clip = FindClip(id);
        background.clip = clip;
        background.Play();
        background.mute = IsMusicMute;
    }

    public void SetMusicDown() => StartCoroutine(FadeDown());

    public void SetMusicUp() => StartCoroutine(FadeUp());

    private IEnumerator FadeDown()
    {
        currentVol = 0.5f;
        speed = 5f;
        while (currentVol > 0f)
        {
            currentVol += speed * -0.01f;
            SetMusicLevel(currentVol);
            yield return Yielders.Get(0.01f);
        }
    }

    private IEnumerator FadeUp()
    {
        currentVol = 0f;
        SetMusicLevel(0f);
        speed = 3f;
        while (currentVol < 1f)
        {
            currentVol += speed * 0.01f;
            SetMusicLevel(currentVol);
            yield return Yielders.Get(0.01f);
        }
    }

    private void SetMusicLevel(float level)
    {
        _musicLevel = level;
        background.volume = level * MusicVolume;
    }

    public void Stop()
    {
        foreach (var s in audioSources)
        {
            s.loop = false;
            s.mute = false;
            s.volume = SoundsVolume;
            _effectLevels[s] = 1f;
            s.Stop();
        }
    }

    public void StopMusic() => background.Stop();

    public void Unmute()
    {
        foreach (var s in audioSources)
        {
            if (s == null || s.IsDestroyed) continue;
            s.volume = SoundsVolume;
            _effectLevels[s] = 1f;
            s.mute = false;
        }
    }

    public void UpdateClips(List<AudioClip> clips) => audioClips = clips;

    public AudioSource GetFreeAudioSource()
    {
        foreach (var s in audioSources)
            if (!s.isPlaying) s.clip = null;
        AudioSource? free = null;
        foreach (var s in audioSources)
            if (s.clip == null) { free = s; break; }
        if (free == null)
        {
            free = gameObject.AddComponent<AudioSource>();
            audioSources.Add(free);
        }
        free.loop = false;
        return free;
    }

    /// <summary>The cached clip of that exact name, or one loaded from "Sounds/" and cached; null when there is none.</summary>
    private AudioClip? FindClip(string id)
    {
        foreach (var c in audioClips)
            if (string.Equals(c.name, id, StringComparison.Ordinal)) return c;
        var loaded = Resources.Load<AudioClip>("Sounds/" + id);
        if (loaded != null) audioClips.Add(loaded);
        return loaded;
    }
}
