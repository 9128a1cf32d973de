using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib;

/// <summary>
/// One font file rasterised at each pixel size it is drawn at, so text stays crisp at any canvas
/// scale; a fixed-size copy serves for measuring. A size not drawn for a while goes (text that grows
/// in passes through a new size every frame), and comes back when drawn.
/// </summary>
internal sealed class RaylibFont : IDisposable
{
    public const int MeasureSize = 64;
    private const int MaxSizes = 24;
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<int, Raylib_cs.Font> _sizes = new();
    private readonly LastDrawn<int> _drawn = new();
    private Raylib_cs.Font _measure;

    public RaylibFont(string path)
    {
        Path = path;
        _measure = Load(MeasureSize);
        IsValid = RL.IsFontValid(_measure);
        // Measuring reads the glyphs' sizes alone; Raylib measures nothing with a font that has no texture, so a
        // one-pixel one stands in for the atlas (4 MiB at 64 px).
        if (IsValid) DropAtlas(ref _measure);
    }

    public string Path { get; }

    public Raylib_cs.Font Measure => _measure;

    public bool IsValid { get; }

    /// <summary>Pixel sizes rasterised for drawing.</summary>
    public int Sizes => _sizes.Count;

    /// <summary>The atlases' bytes: with software GL, in the process's heap.</summary>
    public long Bytes
    {
        get
        {
            long total = Measure.Texture.Width * (long)Measure.Texture.Height * 2;
            // Grey and alpha, two bytes a pixel.
            foreach (var f in _sizes.Values) total += f.Texture.Width * (long)f.Texture.Height * 2;
            return total;
        }
    }

    /// <summary>The font at <paramref name="pixels"/>, drawn in renderer frame <paramref name="frame"/> at <paramref name="now"/>.</summary>
    public Raylib_cs.Font AtSize(int pixels, int frame, double now)
    {
        pixels = Math.Clamp(pixels, 6, 300);
        if (!_sizes.TryGetValue(pixels, out var f))
        {
            if (_sizes.Count >= MaxSizes && _drawn.TryOldest(out var oldest)) Unload(oldest);
            f = Load(pixels);
            _sizes[pixels] = f;
        }
        _drawn.Drawn(pixels, frame, now);
        return f;
    }

    /// <summary>Lets go of the sizes frame <paramref name="lastFrame"/> did not draw and nothing drew for <paramref name="idleSeconds"/>.</summary>
    public int ReleaseIdle(int lastFrame, double now, double idleSeconds)
    {
        var idle = _drawn.TakeIdle(lastFrame, now, idleSeconds);
        foreach (var size in idle) Unload(size);
        return idle.Count;
    }

    private void Unload(int size)
    {
        _drawn.Forget(size);
        if (!_sizes.Remove(size, out var f)) return;
        RL.UnloadFont(f);
    }

    /// <summary>
    /// The text as Raylib should be given it: it makes an empty, zero-width glyph of a no-break space,
    /// so French "Bravo !" would lose its space; a plain space has the same width.
    /// </summary>
    public static string Drawable(string text) => text.Contains('\u00A0') ? text.Replace('\u00A0', ' ') : text;

    private Raylib_cs.Font Load(int size)
    {
        var f = RL.LoadFontEx(Path, size, Codepoints, Codepoints.Length);
        RL.SetTextureFilter(f.Texture, Raylib_cs.TextureFilter.Bilinear);
        DropGlyphImages(f);
        return f;
    }

    /// <summary>Raylib keeps a copy of every glyph's pixels beside the atlas, for drawing text into images; nothing here does.</summary>
    private static unsafe void DropGlyphImages(Raylib_cs.Font f)
    {
        if (f.Glyphs == null) return;
        for (var i = 0; i < f.GlyphCount; i++)
        {
            RL.UnloadImage(f.Glyphs[i].Image);
            f.Glyphs[i].Image = default;
        }
    }

    private static void DropAtlas(ref Raylib_cs.Font f)
    {
        var pixel = RL.GenImageColor(1, 1, Raylib_cs.Color.White);
        var stand = RL.LoadTextureFromImage(pixel);
        RL.UnloadImage(pixel);
        if (stand.Id == 0) return;
        RL.UnloadTexture(f.Texture);
        f.Texture = stand;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 0x250; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _sizes.Values) RL.UnloadFont(f);
        _sizes.Clear();
        RL.UnloadFont(Measure);
    }
}
