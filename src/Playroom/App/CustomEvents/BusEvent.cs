using Playroom.Engine;

namespace Playroom.App.CustomEvents;

/// <summary>
/// A multicast notification. Listeners run synchronously in the order they were added; one added
/// twice runs twice. A listener that throws is logged and the others still run (an event made
/// without a log lets the exception through).
/// </summary>
public abstract class BusEvent<TListener> where TListener : Delegate
{
    // Replaced, never mutated, so a raise walks a stable list while listeners add or remove others.
    private TListener[] _listeners = [];
    private readonly Log? _log;

    protected BusEvent(string name, Log? log)
    {
        Name = name;
        _log = log;
    }

    public string Name { get; }

    public int ListenerCount => _listeners.Length;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the most recently added occurrence of the listener, if any.</summary>
    public void RemoveListener(TListener listener)
    {
        var i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new TListener[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    protected void Raise<TPayload>(TPayload payload, Action<TListener, TPayload> call)
    {
        foreach (var listener in _listeners)
        {
            try
            {
                call(listener, payload);
            }
            catch (Exception e) when (_log != null)
            {
                _log.Exception(e, $"{Name} listener");
            }
        }
    }
}
