namespace Playroom.Engine;

/// <summary>Lets the audio backend see time pass, once a frame, on real time.</summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly IAudioBackend _backend;
    private readonly FrameClock _clock;

    internal AudioSystem(IAudioBackend backend, FrameClock clock)
    {
        _backend = backend;
        _clock = clock;
    }

    public int Order => -100;

    public void OnFrame(FramePhase phase)
    {
        if (phase == FramePhase.BeforeUpdate) _backend.Update(_clock.UnscaledDeltaTime);
    }

    public void Shutdown() => _backend.Shutdown();
}
