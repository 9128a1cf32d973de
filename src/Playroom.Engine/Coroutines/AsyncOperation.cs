namespace Playroom.Engine;

/// <summary>Work that finishes over several frames; a timed sequence can wait on it.</summary>
public class AsyncOperation : CustomYieldInstruction
{
    public float progress { get; protected internal set; }
    public bool isDone { get; protected internal set; }
    public event Action<AsyncOperation>? completed;

    public override bool keepWaiting => !isDone;

    protected internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
