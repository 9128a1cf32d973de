using System.Collections;
using Playroom.Engine;

namespace Playroom.Audio;

/// <summary>
/// Plays the one looping music track and effects by name on a pool of sources that grows on
/// demand. The music and sound switches live in the save store.
/// </summary>
public sealed class SoundsManager : PerstitentObject<SoundsManager>
{
    public GameRun run = null!;
    public AudioSource background = null!;
    public List<AudioClip> audioClips = new();
    public List<AudioSource> audioSources = new();
    public float currentVol = 1f;
    public float speed = 0.7f;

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
        source.volume = volume;
        source.clip = clip;
        source.loop = loop;
        source.Play();
        source.pitch = 1f;
        return randomPitch ? source : null;
    }

    public void SetBGMusic(string id, float volume)
    {
        if (background.clip != null && background.clip.name == id) return;
        background.volume = volume;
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
            background.volume = currentVol;
            yield return Yielders.Get(0.01f);
        }
    }

    private IEnumerator FadeUp()
    {
        currentVol = 0f;
        background.volume = 0f;
        speed = 3f;
        while (currentVol < 1f)
        {
            currentVol += speed * 0.01f;
            background.volume = currentVol;
            yield return Yielders.Get(0.01f);
        }
    }

    public void Stop()
    {
        foreach (var s in audioSources)
        {
            s.loop = false;
            s.mute = false;
            s.volume = 1f;
            s.Stop();
        }
    }

    public void StopMusic() => background.Stop();

    public void Unmute()
    {
        foreach (var s in audioSources)
        {
            if (s == null || s.IsDestroyed) continue;
            s.volume = 1f;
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
