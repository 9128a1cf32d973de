namespace Playroom.Engine;

/// <summary>Everything the engine needs from the machine, one interface a concern.</summary>
public sealed class EngineBackends
{
    public required IWindowBackend Window { get; init; }
    public required IInputBackend Input { get; init; }

    /// <summary>Sound output; without one the engine keeps audio state silently.</summary>
    public IAudioBackend Audio { get; init; } = new Headless.HeadlessAudio();

    /// <summary>Draws the UI; a recording fake unless a real one is given.</summary>
    public IRenderBackend Renderer { get; init; } = new Headless.HeadlessRenderer { RecordCalls = false };

    /// <summary>The device's language; the process environment unless another is given.</summary>
    public ILocaleBackend Locale { get; init; } = new EnvironmentLocale();
}
