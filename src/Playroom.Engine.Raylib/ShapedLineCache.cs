namespace Playroom.Engine.Raylib;

/// <summary>
/// Shaped lines drawn into textures, one per line and pixel size, kept while they are in use: a
/// label's text changes seldom, so each line is filled once and then drawn as one quad.
/// </summary>
internal sealed class ShapedLineCache
{
    private const int Capacity = 192;
    private readonly Dictionary<Key, LinkedListNode<Entry>> _entries = new();
    private readonly LinkedList<Entry> _recent = new();

    internal sealed record Entry(Key Key, Texture2D? Texture, int Left, int Top);

    internal readonly record struct Key(string Text, Font Font, bool RightToLeft, float Spacing, int Pixels);

    /// <summary>The line's texture at a pixel size (null texture: nothing to draw); the oldest is freed past the capacity.</summary>
    public Entry Get(ShapedText text, int pixels, Action<Texture2D> release)
    {
        var key = new Key(text.Text, text.Font, text.RightToLeft, text.CharacterSpacing, pixels);
        if (_entries.TryGetValue(key, out var node))
        {
            _recent.Remove(node);
            _recent.AddFirst(node);
            return node.Value;
        }
        var entry = Make(key, text, pixels);
        _entries[key] = _recent.AddFirst(entry);
        while (_entries.Count > Capacity && _recent.Last is { } oldest)
        {
            _recent.RemoveLast();
            _entries.Remove(oldest.Value.Key);
            if (oldest.Value.Texture is { } t)
            {
                release(t);
                t.Destroy();
            }
        }
        return entry;
    }

    private static Entry Make(Key key, ShapedText text, int pixels)
    {
        var bitmap = GlyphRasterizer.Rasterize(text, pixels);
        if (bitmap == null) return new Entry(key, null, 0, 0);
        var texture = new Texture2D(bitmap.Width, bitmap.Height) { name = "line " + text.Text };
        var pixelsOut = new Color32[bitmap.Width * bitmap.Height];
        // The mask's row 0 is its top; a texture's row 0 is its bottom.
        for (var y = 0; y < bitmap.Height; y++)
        {
            var src = y * bitmap.Width;
            var dst = (bitmap.Height - 1 - y) * bitmap.Width;
            for (var x = 0; x < bitmap.Width; x++)
                pixelsOut[dst + x] = new Color32(255, 255, 255, bitmap.Alpha[src + x]);
        }
        texture.SetPixels32(pixelsOut);
        texture.Apply();
        return new Entry(key, texture, bitmap.Left, bitmap.Top);
    }
}
