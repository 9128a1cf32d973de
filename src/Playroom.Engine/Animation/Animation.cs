namespace Playroom.Engine;

/// <summary>
/// A plain clip player without a state machine: plays one of its clips on the object and its children,
/// firing the clip's events, from its start each time <see cref="Play()"/> is called.
/// </summary>
public sealed class Animation : Component, IAnimating
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private ClipBinding? _binding;
    private float _time;
    private float _eventsFrom;

    /// <summary>The default clip.</summary>
    public AnimationClip? clip { get; set; }

    /// <summary>Plays <see cref="clip"/> whenever the component is enabled.</summary>
    public bool playAutomatically { get; set; }

    public float speed { get; set; } = 1f;

    public bool isPlaying => _binding != null;

    bool IAnimating.IsAnimating => isPlaying;

    public AnimationClip? Playing => _binding?.Clip;

    public void AddClip(AnimationClip c, string clipName)
    {
        _clips[clipName] = c;
        clip ??= c;
    }

    public AnimationClip? GetClip(string clipName) => _clips.GetValueOrDefault(clipName);

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => Start(clip);

    public bool Play(string clipName)
    {
        var c = _clips.GetValueOrDefault(clipName);
        if (c == null) Log.Warning($"Animation on '{SceneObject.Path}' has no clip '{clipName}'.");
        return Start(c);
    }

    public bool IsPlaying(string clipName) => _binding != null && _clips.GetValueOrDefault(clipName) == _binding.Clip;

    /// <summary>Stops where it is.</summary>
    public void Stop() => _binding = null;

    protected internal override void OnEnable()
    {
        if (playAutomatically) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (_binding == null) return;
        _time += Time.deltaTime * speed;
        var binding = _binding;
        binding.Sample(_time);
        binding.FireEvents(_eventsFrom, _time);
        _eventsFrom = _time;
        if (_binding == binding && !binding.Clip.isLooping && _time >= binding.Clip.length) _binding = null;
    }

    private bool Start(AnimationClip? c)
    {
        if (c == null) return false;
        _binding = new ClipBinding(c, SceneObject);
        _time = 0f;
        _eventsFrom = -1e-6f;
        _binding.Sample(0f);
        return true;
    }
}
