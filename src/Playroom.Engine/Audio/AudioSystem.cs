namespace Playroom.Engine;

/// <summary>Lets the audio backend see time pass, once a frame, on real time.</summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly IAudioBackend _backend;

    public AudioSystem(IAudioBackend backend) => _backend = backend;

    public int Order => -100;

    internal static AudioSystem? Ensure()
    {
        var engine = GameEngine.Current;
        if (engine == null) return null;
        return engine.GetSystem<AudioSystem>() ?? engine.AddSystem(new AudioSystem(engine.Backends.Audio));
    }

    public void OnFrame(FramePhase phase)
    {
        if (phase == FramePhase.BeforeUpdate) _backend.Update(Time.unscaledDeltaTime);
    }

    public void Shutdown() => _backend.Shutdown();
}
