namespace Playroom.Engine;

/// <summary>
/// A character made of part objects (its children) with named animations that move the parts
/// (clips whose curves address parts by path). It plays them on tracks (<see cref="AnimationState"/>),
/// with a time scale, a loop flag for the starting animation, a tint for every part, and a complete
/// notification at the end of each pass.
/// </summary>
public sealed class CharacterAnimationPlayer : Component, IAnimating
{
    private readonly Dictionary<string, AnimationClip> _animations = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new();
    private Color _color = Color.white;

    public CharacterAnimationPlayer()
    {
        AnimationState = new AnimationState(this);
    }

    public AnimationState AnimationState { get; }

    bool IAnimating.IsAnimating
    {
        get
        {
            foreach (var t in AnimationState.Tracks)
                if (t.Loop || !t.IsComplete) return true;
            return false;
        }
    }
    public AnimationState state => AnimationState;

    /// <summary>Speed of every track.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Whether <see cref="startingAnimation"/> loops when it starts by itself.</summary>
    public bool loop { get; set; }

    /// <summary>Played on track 0 when the player first starts, if set.</summary>
    public string? startingAnimation { get; set; }

    public IReadOnlyCollection<string> AnimationNames => _animations.Keys;

    /// <summary>The tint of every part, set through each part's colour property.</summary>
    public Color color
    {
        get => _color;
        set
        {
            _color = value;
            Tint();
        }
    }

    public CharacterAnimationPlayer AddAnimation(string name, AnimationClip clip)
    {
        _animations[name] = clip;
        _bindings.Remove(clip);
        return this;
    }

    internal AnimationClip? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    protected internal override void Start()
    {
        if (!string.IsNullOrEmpty(startingAnimation) && AnimationState.GetCurrent(0) == null)
            AnimationState.SetAnimation(0, startingAnimation, loop);
    }

    protected internal override void Update() => AnimationState.Update(Time.deltaTime * timeScale);

    internal void Apply(TrackEntry entry)
    {
        if (!_bindings.TryGetValue(entry.Clip, out var binding))
            _bindings[entry.Clip] = binding = new ClipBinding(entry.Clip, SceneObject);
        var len = entry.AnimationEnd;
        // A looping animation wraps; one that does not holds its last pose.
        var t = entry.Loop && len > 0f ? Mathf.Repeat(entry.TrackTime, len) : Math.Min(entry.TrackTime, len);
        binding.SampleAt(t);
    }

    private void Tint()
    {
        var properties = AnimatedProperties.For(SceneObject);
        foreach (var part in Parts())
        {
            properties.Bind(part, "color.r")?.Invoke(_color.r);
            properties.Bind(part, "color.g")?.Invoke(_color.g);
            properties.Bind(part, "color.b")?.Invoke(_color.b);
            properties.Bind(part, "color.a")?.Invoke(_color.a);
        }
    }

    private IEnumerable<SceneObject> Parts()
    {
        var stack = new Stack<Transform>();
        stack.Push(SceneObject.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.SceneObject;
            foreach (var c in t.Children) stack.Push(c);
        }
    }
}
