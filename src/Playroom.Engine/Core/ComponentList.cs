namespace Playroom.Engine;

/// <summary>An ordered set of components that can change while it is being walked.</summary>
internal sealed class ComponentList
{
    private readonly List<Component> _items = new();
    private Component[] _snapshot = Array.Empty<Component>();
    private bool _dirty;

    public int Count => _items.Count;

    public void Add(Component c)
    {
        _items.Add(c);
        _dirty = true;
    }

    public void Remove(Component c)
    {
        if (_items.Remove(c)) _dirty = true;
    }

    public Component[] Snapshot()
    {
        if (_dirty)
        {
            _snapshot = _items.ToArray();
            _dirty = false;
        }
        return _snapshot;
    }
}
