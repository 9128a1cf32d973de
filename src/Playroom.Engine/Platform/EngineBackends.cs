namespace Playroom.Engine;

/// <summary>Everything the engine needs from the machine, one interface a concern.</summary>
public sealed class EngineBackends
{
    public required IWindowBackend Window { get; init; }
    public required IInputBackend Input { get; init; }

    /// <summary>Draws the UI; a recording fake unless a real one is given.</summary>
    public IRenderBackend Renderer { get; init; } = new Headless.HeadlessRenderer { RecordCalls = false };
}
