namespace Playroom.Engine;

/// <summary>A wait that a timed sequence checks once a frame until it no longer keeps waiting.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
