namespace Playroom.Engine;

/// <summary>An asset loading in the background; <see cref="asset"/> is set when it is done (a later frame).</summary>
public sealed class ResourceRequest : AsyncOperation
{
    private readonly Func<object?> _load;

    internal ResourceRequest(string path, Func<object?> load)
    {
        this.path = path;
        _load = load;
    }

    public string path { get; }
    public object? asset { get; private set; }

    internal void Finish()
    {
        if (isDone) return;
        asset = _load();
        Complete();
    }
}
