namespace Playroom.Engine;

/// <summary>One engine's enabled canvases, in the order they were enabled.</summary>
public sealed class CanvasRegistry
{
    private readonly List<Canvas> _enabled = new();
    private readonly List<Canvas> _roots = new();
    private int _nextRegistration;

    internal IReadOnlyList<Canvas> AllEnabled => _enabled;

    internal void Add(Canvas c)
    {
        c.Registration = _nextRegistration++;
        _enabled.Add(c);
    }

    internal void Remove(Canvas c) => _enabled.Remove(c);

    /// <summary>Enabled root canvases in drawing order: by sorting order, then by when they were enabled.</summary>
    internal List<Canvas> CollectRoots()
    {
        _roots.Clear();
        foreach (var c in _enabled)
            if (c.isRootCanvas) _roots.Add(c);
        _roots.Sort((a, b) => a.sortingOrder != b.sortingOrder
            ? a.sortingOrder.CompareTo(b.sortingOrder)
            : a.Registration.CompareTo(b.Registration));
        return _roots;
    }

    /// <summary>Brings every root canvas to the current screen size now and settles its layout.</summary>
    public void ForceUpdateCanvases()
    {
        foreach (var c in _enabled.ToArray())
            if (c.isRootCanvas) c.Refresh();
        UILayout.Run(this);
    }
}
