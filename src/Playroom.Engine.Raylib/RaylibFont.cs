using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib;

/// <summary>
/// One font file rasterised at each pixel size it is drawn at, so text stays crisp at any canvas
/// scale; a fixed-size copy serves for measuring.
/// </summary>
internal sealed class RaylibFont : IDisposable
{
    public const int MeasureSize = 64;
    private const int MaxSizes = 24;
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<int, Raylib_cs.Font> _sizes = new();
    private readonly LinkedList<int> _recent = new();

    public RaylibFont(string path)
    {
        Path = path;
        Measure = Load(MeasureSize);
    }

    public string Path { get; }
    public Raylib_cs.Font Measure { get; }

    public bool IsValid => RL.IsFontValid(Measure);

    public Raylib_cs.Font AtSize(int pixels)
    {
        pixels = Math.Clamp(pixels, 6, 300);
        if (pixels == MeasureSize) return Measure;
        if (_sizes.TryGetValue(pixels, out var f))
        {
            _recent.Remove(pixels);
            _recent.AddFirst(pixels);
            return f;
        }
        if (_sizes.Count >= MaxSizes && _recent.Last is { } oldest)
        {
            RL.UnloadFont(_sizes[oldest.Value]);
            _sizes.Remove(oldest.Value);
            _recent.RemoveLast();
        }
        f = Load(pixels);
        _sizes[pixels] = f;
        _recent.AddFirst(pixels);
        return f;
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
        return f;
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
