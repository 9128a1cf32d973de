namespace Playroom.Engine;

/// <summary>Everything the engine needs from the machine, one interface a concern.</summary>
public sealed class EngineBackends
{
    public required IWindowBackend Window { get; init; }
    public required IInputBackend Input { get; init; }
}
