using System.Runtime.InteropServices;
using HarfBuzzSharp;

namespace Playroom.Engine;

/// <summary>
/// A font file as the shaper sees it: which characters it has, how a run of text becomes glyphs
/// (joined forms, ligatures, marks, right-to-left order) and each glyph's outline. Sizes are in
/// font units; <see cref="TextShaper"/> scales them.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private readonly Blob _blob;
    private readonly Face _face;
    private readonly HarfBuzzSharp.Font _font;
    private readonly Dictionary<int, bool> _covers = new();

    private FontFace(Blob blob, Face face, HarfBuzzSharp.Font font)
    {
        _blob = blob;
        _face = face;
        _font = font;
        UnitsPerEm = Math.Max(1, face.UnitsPerEm);
        if (font.TryGetHorizontalFontExtents(out var e))
        {
            Ascender = e.Ascender;
            Descender = e.Descender;
        }
        else
        {
            Ascender = UnitsPerEm;
            Descender = 0;
        }
        if (Ascender - Descender <= 0) Descender = Ascender - UnitsPerEm;
    }

    public int UnitsPerEm { get; }
    public int Ascender { get; }

    /// <summary>Below the baseline, so zero or negative.</summary>
    public int Descender { get; }

    /// <summary>The face of a font file, or null when the file is missing or not a font.</summary>
    public static FontFace? Load(string path, Log? log = null)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var blob = Blob.FromFile(path);
            if (blob.Length == 0 || blob.FaceCount == 0)
            {
                blob.Dispose();
                return null;
            }
            var face = new Face(blob, 0);
            if (face.GlyphCount == 0)
            {
                face.Dispose();
                blob.Dispose();
                return null;
            }
            return new FontFace(blob, face, new HarfBuzzSharp.Font(face));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidOperationException or ArgumentException)
        {
            log?.Warning($"Font {path} cannot be shaped: {e.Message}");
            return null;
        }
    }

    public bool Covers(int codepoint)
    {
        if (_covers.TryGetValue(codepoint, out var has)) return has;
        has = _font.TryGetNominalGlyph(codepoint, out var glyph) && glyph != 0;
        _covers[codepoint] = has;
        return has;
    }

    /// <summary>
    /// Shapes text[start .. start + length] in one direction, with the text around it as context (so a
    /// letter at the edge still joins its neighbour). Glyphs come in drawing order, left to right.
    /// </summary>
    public void Shape(string text, int start, int length, bool rightToLeft, List<RawGlyph> into)
    {
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text, start, length);
        buffer.GuessSegmentProperties();
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        _font.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        for (var i = 0; i < infos.Length; i++)
            into.Add(new RawGlyph(infos[i].Codepoint, (int)infos[i].Cluster, positions[i].XAdvance, positions[i].XOffset, positions[i].YOffset));
    }

    /// <summary>The glyph's box in font units, y up: left, bottom, right, top.</summary>
    public bool TryGetBounds(uint glyph, out float left, out float bottom, out float right, out float top)
    {
        left = bottom = right = top = 0;
        if (!_font.TryGetGlyphExtents(glyph, out var e)) return false;
        left = e.XBearing;
        top = e.YBearing;
        right = e.XBearing + e.Width;
        bottom = e.YBearing + e.Height;
        return e.Width != 0 && e.Height != 0;
    }

    /// <summary>Walks the glyph's outline in font units, y up.</summary>
    public void Outline(uint glyph, IGlyphOutlineSink sink) => GlyphOutlines.Draw(_font.Handle, glyph, sink);

    public void Dispose()
    {
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}

/// <summary>One glyph as the shaper gives it: id, source index, advance and offset in font units.</summary>
internal readonly record struct RawGlyph(uint Glyph, int Cluster, int XAdvance, int XOffset, int YOffset);

/// <summary>Receives a glyph outline: closed contours of lines and curves.</summary>
internal interface IGlyphOutlineSink
{
    void MoveTo(float x, float y);
    void LineTo(float x, float y);
    void QuadraticTo(float cx, float cy, float x, float y);
    void CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y);
    void Close();
}

/// <summary>The shaping library's outline walk, which its .NET binding does not expose.</summary>
internal static class GlyphOutlines
{
    private const string Library = "libHarfBuzzSharp";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void MoveLineFunc(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void QuadFunc(IntPtr funcs, IntPtr data, IntPtr state, float cx, float cy, float x, float y, IntPtr user);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void CubicFunc(IntPtr funcs, IntPtr data, IntPtr state, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void CloseFunc(IntPtr funcs, IntPtr data, IntPtr state, IntPtr user);

    // Kept alive for the process: the native side holds pointers to them.
    private static readonly MoveLineFunc MoveToCallback = (_, d, _, x, y, _) => Sink(d).MoveTo(x, y);
    private static readonly MoveLineFunc LineToCallback = (_, d, _, x, y, _) => Sink(d).LineTo(x, y);
    private static readonly QuadFunc QuadCallback = (_, d, _, cx, cy, x, y, _) => Sink(d).QuadraticTo(cx, cy, x, y);
    private static readonly CubicFunc CubicCallback = (_, d, _, c1x, c1y, c2x, c2y, x, y, _) => Sink(d).CubicTo(c1x, c1y, c2x, c2y, x, y);
    private static readonly CloseFunc CloseCallback = (_, d, _, _) => Sink(d).Close();
    private static readonly Lazy<IntPtr> Funcs = new(CreateFuncs);

    public static void Draw(IntPtr font, uint glyph, IGlyphOutlineSink sink)
    {
        var handle = GCHandle.Alloc(sink);
        try
        {
            hb_font_draw_glyph(font, glyph, Funcs.Value, GCHandle.ToIntPtr(handle));
        }
        finally
        {
            handle.Free();
        }
    }

    private static IGlyphOutlineSink Sink(IntPtr data) => (IGlyphOutlineSink)GCHandle.FromIntPtr(data).Target!;

    private static IntPtr CreateFuncs()
    {
        var f = hb_draw_funcs_create();
        hb_draw_funcs_set_move_to_func(f, Marshal.GetFunctionPointerForDelegate(MoveToCallback), IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_line_to_func(f, Marshal.GetFunctionPointerForDelegate(LineToCallback), IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_quadratic_to_func(f, Marshal.GetFunctionPointerForDelegate(QuadCallback), IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_cubic_to_func(f, Marshal.GetFunctionPointerForDelegate(CubicCallback), IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_close_path_func(f, Marshal.GetFunctionPointerForDelegate(CloseCallback), IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_make_immutable(f);
        return f;
    }

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr hb_draw_funcs_create();

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void hb_draw_funcs_make_immutable(IntPtr funcs);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void hb_draw_funcs_set_move_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void hb_draw_funcs_set_line_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void hb_draw_funcs_set_quadratic_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void hb_draw_funcs_set_cubic_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void hb_draw_funcs_set_close_path_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void hb_font_draw_glyph(IntPtr font, uint glyph, IntPtr funcs, IntPtr data);
}
