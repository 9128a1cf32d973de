namespace Playroom.Engine;

/// <summary>Waits a number of seconds of scaled game time. Immutable, so one object can be reused.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
