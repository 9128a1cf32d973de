using System.Numerics;
using System.Text;

namespace Playroom.Engine;

/// <summary>
/// A block of text in the rectangle: wrapped at word boundaries, aligned, optionally shrunk to fit.
/// The right-to-left flag reverses each line into display order (no letter joining).
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<string> _lines = new();
    private string _text = "";
    private (string text, int size, float width, bool rtl, Font? font) _laidOut;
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

    public IReadOnlyList<string> Lines => _lines;

    public Font ResolvedFont => font ?? SceneObject?.Engine?.DefaultFont ?? Font.DefaultIn(EnginePaths.DefaultAssetsDir);

    public float preferredWidth
    {
        get
        {
            var backend = SceneObject?.Engine?.Backends.Renderer;
            if (backend == null) return 0;
            var w = 0f;
            foreach (var line in _text.Split('\n'))
                w = MathF.Max(w, backend.MeasureText(ResolvedFont, line, fontSize).X);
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
        var lineHeight = size * lineSpacing;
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
            var width = backend.MeasureText(f, line, size).X;
            var x = h switch
            {
                0 => r.xMin,
                1 => r.center.X - width / 2f,
                _ => r.xMax - width,
            };
            // Glyphs are never drawn mirrored: under a mirroring transform the line starts from its other end.
            var anchorX = mirrored ? x + width : x;
            var world = Vector2.Transform(new Vector2(anchorX, top - i * lineHeight), m);
            backend.DrawText(f, line, world, size * scale, rotation, c);
        }
    }

    private void Layout(IRenderBackend backend, Font f, Rect r)
    {
        var key = (_text, fontSize, r.width, rtl, f);
        if (key == _laidOut && (!resizeTextForBestFit || _laidOutSize != 0)) return;
        _laidOut = key;
        var size = resizeTextForBestFit ? resizeTextMaxSize : fontSize;
        while (true)
        {
            Wrap(backend, f, size, r.width);
            var height = size * lineSpacing * (_lines.Count - 1) + size;
            var fits = height <= r.height + 0.01f;
            if (fits)
                foreach (var line in _lines)
                    if (backend.MeasureText(f, line, size).X > r.width + 0.01f) { fits = false; break; }
            if (!resizeTextForBestFit || fits || size <= resizeTextMinSize) break;
            size--;
        }
        _laidOutSize = size;
        if (rtl)
            for (var i = 0; i < _lines.Count; i++)
            {
                var chars = _lines[i].ToCharArray();
                Array.Reverse(chars);
                _lines[i] = new string(chars);
            }
    }

    private void Wrap(IRenderBackend backend, Font f, int size, float width)
    {
        _lines.Clear();
        foreach (var paragraph in _text.Split('\n'))
        {
            if (!wrap || backend.MeasureText(f, paragraph, size).X <= width)
            {
                _lines.Add(paragraph);
                continue;
            }
            var sb = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = sb.Length == 0 ? word : sb + " " + word;
                if (sb.Length > 0 && backend.MeasureText(f, candidate, size).X > width)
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
