namespace Playroom.Engine;

/// <summary>A list of callbacks run in the order they were added; one failing does not stop the rest.</summary>
public class UIEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs every listener; a failing one goes to <paramref name="log"/> and the rest still run (without a log it is thrown).</summary>
    public void Invoke(Log? log = null)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) when (log != null) { log.Exception(e, "UI event listener"); }
        }
    }
}
