namespace Playroom.Engine;

/// <summary>An engine service stepped by the frame loop.</summary>
public interface IFrameSystem
{
    /// <summary>Systems run in ascending order within a phase.</summary>
    int Order { get; }

    void OnFrame(FramePhase phase);

    /// <summary>Called when the engine shuts down.</summary>
    void Shutdown() { }
}
