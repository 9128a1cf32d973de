namespace Playroom.Engine;

/// <summary>
/// When each thing a backend makes to draw text (a font filled in at one size, a shaped line's texture) was
/// last drawn, by frame and by clock. Every frame drawn draws all the text on screen, so what the last one drew
/// is on screen and stays; the rest can go once nothing has drawn it for a while. Transitions that scale text
/// fill it in at a new size every frame, and those sizes are never drawn again.
/// </summary>
internal sealed class LastDrawn<TKey> where TKey : notnull
{
    private readonly Dictionary<TKey, (int Frame, double Time)> _last = new();

    public int Count => _last.Count;

    public void Drawn(TKey key, int frame, double now) => _last[key] = (frame, now);

    public void Forget(TKey key) => _last.Remove(key);

    /// <summary>The key drawn longest ago, if any.</summary>
    public bool TryOldest(out TKey oldest)
    {
        oldest = default!;
        var found = false;
        var best = (Frame: int.MaxValue, Time: double.MaxValue);
        foreach (var (key, when) in _last)
        {
            if (found && (when.Frame > best.Frame || (when.Frame == best.Frame && when.Time >= best.Time))) continue;
            oldest = key;
            best = when;
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Forgets and returns the keys that frame <paramref name="lastFrame"/> (the last one drawn) did not draw and that
    /// have not been drawn for <paramref name="idleSeconds"/> (0: all it did not draw).
    /// </summary>
    public List<TKey> TakeIdle(int lastFrame, double now, double idleSeconds)
    {
        var idle = new List<TKey>();
        foreach (var (key, when) in _last)
            if (when.Frame < lastFrame && now - when.Time >= idleSeconds) idle.Add(key);
        foreach (var key in idle) _last.Remove(key);
        return idle;
    }
}
