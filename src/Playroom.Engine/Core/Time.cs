namespace Playroom.Engine;

/// <summary>The running engine's clock, in the form game code reads it.</summary>
public static class Time
{
    private static FrameClock? Clock => GameEngine.Current?.Clock;

    public static float deltaTime => Clock?.DeltaTime ?? 0f;
    public static float unscaledDeltaTime => Clock?.UnscaledDeltaTime ?? 0f;
    public static float time => (float)(Clock?.Time ?? 0.0);
    public static float unscaledTime => (float)(Clock?.UnscaledTime ?? 0.0);
    public static double timeAsDouble => Clock?.Time ?? 0.0;
    public static double unscaledTimeAsDouble => Clock?.UnscaledTime ?? 0.0;
    public static int frameCount => Clock?.FrameCount ?? 0;
    public static float fixedDeltaTime => Clock?.FixedDeltaTime ?? 0.02f;

    public static float timeScale
    {
        get => Clock?.TimeScale ?? 1f;
        set { if (Clock != null) Clock.TimeScale = Math.Max(0f, value); }
    }
}
