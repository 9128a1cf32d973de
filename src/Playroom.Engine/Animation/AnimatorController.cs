namespace Playroom.Engine;

/// <summary>A state machine authored in code: states with clips, triggers, transitions, a default state.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
    }

    public string name { get; set; }
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => _anyState;

    /// <summary>Where the machine starts; the first state added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        if (FindState(stateName) != null) throw new InvalidOperationException($"State '{stateName}' already exists in '{name}'.");
        var s = new AnimatorState(stateName, clip);
        _states.Add(s);
        defaultState ??= s;
        return s;
    }

    /// <summary>A transition taken from whatever state is current when <paramref name="trigger"/> is set.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, string trigger)
    {
        var t = new AnimatorTransition(destination, trigger, null);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        var dot = stateName.LastIndexOf('.');
        var shortName = dot >= 0 ? stateName[(dot + 1)..] : stateName;
        return _states.FirstOrDefault(s => s.name == stateName) ?? _states.FirstOrDefault(s => s.name == shortName);
    }

    public AnimatorState? FindState(int hash) =>
        _states.FirstOrDefault(s => s.nameHash == hash || Animator.StringToHash(Animator.LayerName + "." + s.name) == hash);
}
