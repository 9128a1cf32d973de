using System.Collections;
using Playroom.Engine;

namespace Playroom.Content;

/// <summary>
/// An icon list named by resource paths; each sprite is loaded the first time it is asked for, so the
/// level screen only decodes the icons of the pages it shows.
/// </summary>
public sealed class SpriteList : IReadOnlyList<Sprite?>
{
    private readonly List<string?> _paths = new();
    private readonly List<Sprite?> _sprites = new();
    private readonly Resources? _resources;

    public SpriteList() { }

    /// <summary>A list of the sprites at <paramref name="paths"/>, loaded through <paramref name="resources"/> when asked for.</summary>
    public SpriteList(Resources? resources, IEnumerable<string?> paths)
    {
        _resources = resources;
        foreach (var p in paths) { _paths.Add(p); _sprites.Add(null); }
    }

    public int Count => _paths.Count;

    public IReadOnlyList<string?> Paths => _paths;

    /// <summary>The sprite at a position, or null outside the list or when its picture is missing.</summary>
    public Sprite? this[int index]
    {
        get
        {
            if (index < 0 || index >= _paths.Count) return null;
            return _sprites[index] ??= ContentSprites.Load(_resources, _paths[index]);
        }
    }

    public void Add(Sprite? sprite, string? path = null)
    {
        _paths.Add(path);
        _sprites.Add(sprite);
    }

    public void Clear()
    {
        _paths.Clear();
        _sprites.Clear();
    }

    public IEnumerator<Sprite?> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
