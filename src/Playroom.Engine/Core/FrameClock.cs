namespace Playroom.Engine;

/// <summary>The frame loop's clock. Time is kept in double so that long runs do not drift.</summary>
public sealed class FrameClock
{
    /// <summary>A frame longer than this is cut short, so a stall never teleports the game.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0f) unscaledDelta = 0f;
        if (unscaledDelta > MaximumDeltaTime) unscaledDelta = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
    }

    /// <summary>How many fixed steps fall due this frame; advances the fixed clock by them.</summary>
    internal int TakeFixedSteps()
    {
        var steps = 0;
        while (FixedTime + FixedDeltaTime <= Time + 1e-9 && steps < 10)
        {
            FixedTime += FixedDeltaTime;
            steps++;
        }
        if (steps == 10) FixedTime = Time;
        return steps;
    }
}
