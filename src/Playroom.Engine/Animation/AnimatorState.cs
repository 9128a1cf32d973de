namespace Playroom.Engine;

/// <summary>A named state of an animator controller: a clip and its ways out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip? motion)
    {
        this.name = name;
        this.motion = motion;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimationClip? motion { get; set; }
    public float speed { get; set; } = 1f;
    public IReadOnlyList<AnimatorTransition> transitions => _transitions;

    /// <summary>Leaves for <paramref name="destination"/> when <paramref name="trigger"/> is set and/or at <paramref name="exitTime"/>.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, string? trigger = null, float? exitTime = null)
    {
        var t = new AnimatorTransition(destination, trigger, exitTime);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => name;
}
