namespace Playroom.Engine.Raylib;

/// <summary>
/// Shaped lines drawn into textures, one per line and pixel size, kept while they are in use: a
/// label's text changes seldom, so each line is filled once and then drawn as one quad. A line not
/// drawn for a while goes, and is filled again when drawn.
/// </summary>
internal sealed class ShapedLineCache
{
    private const int Capacity = 192;
    private readonly Dictionary<Key, Entry> _entries = new();
    private readonly LastDrawn<Key> _drawn = new();

    internal sealed record Entry(Key Key, Texture2D? Texture, int Left, int Top);

    public int Count => _entries.Count;

    internal readonly record struct Key(string Text, Font Font, bool RightToLeft, float Spacing, int Pixels);

    /// <summary>
    /// The line's texture at a pixel size (null texture: nothing to draw), drawn in renderer frame <paramref name="frame"/>
    /// at <paramref name="now"/>; the least recently drawn is freed past the capacity.
    /// </summary>
    public Entry Get(ShapedText text, int pixels, int frame, double now, Action<Texture2D> release)
    {
        var key = new Key(text.Text, text.Font, text.RightToLeft, text.CharacterSpacing, pixels);
        if (!_entries.TryGetValue(key, out var entry))
        {
            if (_entries.Count >= Capacity && _drawn.TryOldest(out var oldest)) Free(oldest, release);
            entry = Make(key, text, pixels);
            _entries[key] = entry;
        }
        _drawn.Drawn(key, frame, now);
        return entry;
    }

    /// <summary>Frees the lines frame <paramref name="lastFrame"/> did not draw and nothing drew for <paramref name="idleSeconds"/>.</summary>
    public int ReleaseIdle(int lastFrame, double now, double idleSeconds, Action<Texture2D> release)
    {
        var idle = _drawn.TakeIdle(lastFrame, now, idleSeconds);
        foreach (var key in idle) Free(key, release);
        return idle.Count;
    }

    private void Free(Key key, Action<Texture2D> release)
    {
        _drawn.Forget(key);
        if (!_entries.Remove(key, out var entry) || entry.Texture is not { } t) return;
        release(t);
        t.Destroy();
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
