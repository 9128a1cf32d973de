using System.Numerics;
using System.Text;

namespace Playroom.Engine;

/// <summary>
/// A block of text in the rectangle: wrapped at word boundaries, aligned, optionally shrunk to fit.
/// Lines with right-to-left letters, and every line of a right-to-left label, are shaped: letters
/// join, runs take their reading order, numbers stay left to right.
/// </summary>
public class Text : Graphic
{
    private readonly List<string> _lines = new();
    private readonly Dictionary<string, ShapedText?> _shaped = new();
    private string _text = "";
    private (string text, int size, float width, bool rtl, Font? font, float spacing) _laidOut;
    private int _laidOutSize;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public Font? font { get; set; }
    public int fontSize { get; set; } = 40;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public float lineSpacing { get; set; } = 1f;
    public bool rtl { get; set; }

    /// <summary>Wraps long lines at the rectangle's width; off lets them run past it.</summary>
    public bool wrap { get; set; } = true;

    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;

    /// <summary>The size last drawn with, after best fit.</summary>
    public int cachedFontSize => _laidOutSize == 0 ? fontSize : _laidOutSize;

    /// <summary>The lines as wrapped, in reading order.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Extra room after each character, in hundredths of an em; plain labels have none.</summary>
    protected virtual float CharacterSpacing => 0f;

    /// <summary>From one line's top to the next: <see cref="lineSpacing"/> times the size.</summary>
    protected virtual float LineAdvance(int size) => size * lineSpacing;

    public Font ResolvedFont => font ?? SceneObject?.Engine?.DefaultFont ?? Font.DefaultIn(EnginePaths.DefaultAssetsDir);

    public float preferredWidth
    {
        get
        {
            var backend = SceneObject?.Engine?.Backends.Renderer;
            if (backend == null) return 0;
            var w = 0f;
            foreach (var line in _text.Split('\n'))
                w = MathF.Max(w, Measure(backend, ResolvedFont, line, fontSize));
            return w;
        }
    }

    public override void Draw(UIDrawContext context)
    {
        if (_text.Length == 0 || context.Pass == DrawPass.Rings || rectTransform is not { } rt) return;
        var backend = context.Backend;
        var f = ResolvedFont;
        if (f.HandleFor(backend, SceneObject.Engine?.Log) == null) return;
        var r = rt.rect;
        Layout(backend, f, r);

        var size = _laidOutSize;
        var lineHeight = LineAdvance(size);
        var total = lineHeight * (_lines.Count - 1) + size;
        var h = (int)alignment % 3;
        var v = (int)alignment / 3;
        var top = v switch
        {
            0 => r.yMax,
            1 => r.center.Y + total / 2f,
            _ => r.yMin + total,
        };
        var c = context.Apply(color, material);
        if (c.a <= 0f) return;
        var scale = rt.lossyScale.Y;
        var rotation = rt.rotation;
        var m = rt.localToWorldMatrix;
        var mirrored = m.M11 * m.M22 - m.M12 * m.M21 < 0f;
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            if (line.Length == 0) continue;
            var shaped = ShapedLine(f, line);
            var width = shaped != null ? shaped.Width * size : backend.MeasureText(f, line, size).X;
            var x = h switch
            {
                0 => r.xMin,
                1 => r.center.X - width / 2f,
                _ => r.xMax - width,
            };
            // Glyphs are never drawn mirrored: under a mirroring transform the line starts from its other end.
            var anchorX = mirrored ? x + width : x;
            var world = Vector2.Transform(new Vector2(anchorX, top - i * lineHeight), m);
            if (shaped != null) backend.DrawGlyphs(shaped, world, size * scale, rotation, c);
            else backend.DrawText(f, line, world, size * scale, rotation, c);
        }
    }

    private void Layout(IRenderBackend backend, Font f, Rect r)
    {
        (string text, int size, float width, bool rtl, Font? font, float spacing) key = (_text, fontSize, r.width, rtl, f, CharacterSpacing);
        if (key == _laidOut && (!resizeTextForBestFit || _laidOutSize != 0)) return;
        // Shapes are per unit of size, so only a change of what is shaped drops them.
        if (key.text != _laidOut.text || key.rtl != _laidOut.rtl || key.font != _laidOut.font || key.spacing != _laidOut.spacing)
            _shaped.Clear();
        _laidOut = key;
        var size = resizeTextForBestFit ? resizeTextMaxSize : fontSize;
        while (true)
        {
            Wrap(backend, f, size, r.width);
            var height = LineAdvance(size) * (_lines.Count - 1) + size;
            var fits = height <= r.height + 0.01f;
            if (fits)
                foreach (var line in _lines)
                    if (Measure(backend, f, line, size) > r.width + 0.01f) { fits = false; break; }
            if (!resizeTextForBestFit || fits || size <= resizeTextMinSize) break;
            size--;
        }
        _laidOutSize = size;
    }

    /// <summary>The line shaped, when it needs shaping and the font can be shaped; otherwise null.</summary>
    private ShapedText? ShapedLine(Font f, string line)
    {
        if (!rtl && CharacterSpacing == 0f && !TextShaper.NeedsShaping(line)) return null;
        if (!_shaped.TryGetValue(line, out var shaped))
        {
            shaped = TextShaper.Shape(f, line, rtl, CharacterSpacing, SceneObject?.Engine?.DefaultFont, SceneObject?.Engine?.Log);
            if (_shaped.Count > 256) _shaped.Clear();
            _shaped[line] = shaped;
        }
        return shaped;
    }

    private float Measure(IRenderBackend backend, Font f, string line, float size) =>
        ShapedLine(f, line) is { } shaped ? shaped.Width * size : backend.MeasureText(f, line, size).X;

    private void Wrap(IRenderBackend backend, Font f, int size, float width)
    {
        _lines.Clear();
        foreach (var paragraph in _text.Split('\n'))
        {
            if (!wrap || Measure(backend, f, paragraph, size) <= width)
            {
                _lines.Add(paragraph);
                continue;
            }
            var sb = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = sb.Length == 0 ? word : sb + " " + word;
                if (sb.Length > 0 && Measure(backend, f, candidate, size) > width)
                {
                    _lines.Add(sb.ToString());
                    sb.Clear().Append(word);
                }
                else
                {
                    sb.Clear().Append(candidate);
                }
            }
            _lines.Add(sb.ToString());
        }
    }
}
