/*
 * Gives components a view of one FrameClock, narrowing its double times to float while the
 * AsDouble forms keep full precision; only timeScale writes back to the clock.
 */
namespace Playroom.Engine;

/// <summary>One engine's clock, in the form game code reads it (<c>Time.deltaTime</c> inside a component).</summary>
public sealed class Time
{
    private readonly FrameClock _clock;

    internal Time(FrameClock clock) => _clock = clock;

    public float deltaTime => _clock.DeltaTime;
    public float unscaledDeltaTime => _clock.UnscaledDeltaTime;
    public float time => (float)_clock.Time;
    public float unscaledTime => (float)_clock.UnscaledTime;
    public double timeAsDouble => _clock.Time;
    public double unscaledTimeAsDouble => _clock.UnscaledTime;
    public int frameCount => _clock.FrameCount;
    public float fixedDeltaTime => _clock.FixedDeltaTime;

    public float timeScale
    {
        get => _clock.TimeScale;
        // A negative scale is stored as 0, which holds scaled time still.
        set => _clock.TimeScale = Math.Max(0f, value);
    }
}
