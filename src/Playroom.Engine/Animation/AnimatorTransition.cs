namespace Playroom.Engine;

/// <summary>
/// A way out of a state: on a trigger, at an exit time (normalised, 1 = the clip's end), or on a trigger
/// once the exit time has passed when both are given.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination, string? trigger, float? exitTime)
    {
        this.destination = destination;
        this.trigger = trigger;
        hasExitTime = exitTime.HasValue || trigger == null;
        this.exitTime = exitTime ?? 1f;
    }

    public AnimatorState destination { get; }
    public string? trigger { get; }
    public bool hasExitTime { get; }
    public float exitTime { get; }
}
