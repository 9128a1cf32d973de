using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// A shaped line drawn into a coverage mask. <see cref="Left"/> and <see cref="Top"/> place the mask's
/// top-left corner relative to the line's top-left corner, in pixels, x right and y down; row 0 is the
/// top row.
/// </summary>
public sealed class GlyphBitmap
{
    internal GlyphBitmap(int width, int height, byte[] alpha, int left, int top)
    {
        Width = width;
        Height = height;
        Alpha = alpha;
        Left = left;
        Top = top;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Alpha { get; }
    public int Left { get; }
    public int Top { get; }
}

/// <summary>
/// Fills glyph outlines with exact area coverage: every outline edge adds, to the pixels it crosses,
/// the signed area it encloses to its right; a running sum along each row then gives each pixel's
/// covered fraction (nonzero winding, as the fonts expect). Curves are cut into short lines first.
/// </summary>
public static class GlyphRasterizer
{
    /// <summary>The mask of a line at a pixel size, or null when nothing in it has ink.</summary>
    public static GlyphBitmap? Rasterize(ShapedText text, float pixelSize)
    {
        if (pixelSize <= 0f || text.Glyphs.Count == 0) return null;
        var baseline = text.Ascent * pixelSize;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var g in text.Glyphs)
        {
            if (g.Font.Face is not { } face || !face.TryGetBounds(g.Glyph, out var l, out var b, out var r, out var t)) continue;
            var s = g.Scale * pixelSize;
            var ox = g.X * pixelSize;
            var oy = baseline - g.Y * pixelSize;
            minX = MathF.Min(minX, ox + l * s);
            maxX = MathF.Max(maxX, ox + r * s);
            minY = MathF.Min(minY, oy - t * s);
            maxY = MathF.Max(maxY, oy - b * s);
        }
        if (minX > maxX) return null;
        var left = (int)MathF.Floor(minX) - 1;
        var top = (int)MathF.Floor(minY) - 1;
        var width = (int)MathF.Ceiling(maxX) + 1 - left;
        var height = (int)MathF.Ceiling(maxY) + 1 - top;
        if (width <= 0 || height <= 0 || (long)width * height > 16_000_000) return null;

        var alpha = Fill(width, height, canvas =>
        {
            foreach (var g in text.Glyphs)
            {
                if (g.Font.Face is not { } face) continue;
                canvas.Place(new Vector2(g.X * pixelSize - left, baseline - g.Y * pixelSize - top), g.Scale * pixelSize);
                face.Outline(g.Glyph, canvas);
            }
        });
        return new GlyphBitmap(width, height, alpha, left, top);
    }

    /// <summary>
    /// The coverage of whatever <paramref name="draw"/> outlines, row 0 at the top. Outline points are
    /// y up from the origin placed last (by default the mask's bottom-left corner, one pixel a unit).
    /// </summary>
    internal static byte[] Fill(int width, int height, Action<Canvas> draw)
    {
        var canvas = new Canvas(width, height);
        draw(canvas);
        return canvas.Resolve();
    }

    /// <summary>The accumulation buffer and the outline walker that feeds it.</summary>
    internal sealed class Canvas : IGlyphOutlineSink
    {
        private readonly int _width;
        private readonly int _height;
        private readonly int _stride;
        private readonly float[] _acc;
        private Vector2 _start;
        private Vector2 _pen;

        public Canvas(int width, int height)
        {
            _width = width;
            _height = height;
            _stride = width + 2;
            _acc = new float[_stride * height];
            _origin = new Vector2(0, height);
        }

        private Vector2 _origin;
        private float _scale = 1f;

        /// <summary>Where the next outline's origin lands in the mask (y down), and pixels per outline unit.</summary>
        public void Place(Vector2 origin, float scale)
        {
            _origin = origin;
            _scale = scale;
        }

        // Outlines are y up; the mask is y down.
        private Vector2 Map(float x, float y) => new(_origin.X + x * _scale, _origin.Y - y * _scale);

        public void MoveTo(float x, float y)
        {
            _start = _pen = Map(x, y);
        }

        public void LineTo(float x, float y)
        {
            var p = Map(x, y);
            Line(_pen, p);
            _pen = p;
        }

        public void QuadraticTo(float cx, float cy, float x, float y)
        {
            var c = Map(cx, cy);
            var p = Map(x, y);
            var bend = (_pen - 2 * c + p).Length();
            var n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(bend / 0.3f)), 1, 64);
            var from = _pen;
            for (var i = 1; i <= n; i++)
            {
                var t = i / (float)n;
                var u = 1 - t;
                var q = u * u * from + 2 * u * t * c + t * t * p;
                Line(_pen, q);
                _pen = q;
            }
        }

        public void CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
        {
            var c1 = Map(c1x, c1y);
            var c2 = Map(c2x, c2y);
            var p = Map(x, y);
            var from = _pen;
            var bend = MathF.Max((from - 2 * c1 + c2).Length(), (c1 - 2 * c2 + p).Length());
            var n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(bend * 0.75f / 0.3f)), 1, 96);
            for (var i = 1; i <= n; i++)
            {
                var t = i / (float)n;
                var u = 1 - t;
                var q = u * u * u * from + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p;
                Line(_pen, q);
                _pen = q;
            }
        }

        public void Close()
        {
            if (_pen != _start) Line(_pen, _start);
            _pen = _start;
        }

        /// <summary>Adds one edge's signed area to the pixels of every row it crosses.</summary>
        private void Line(Vector2 p0, Vector2 p1)
        {
            if (p0.Y == p1.Y) return;
            var dir = 1f;
            if (p0.Y > p1.Y)
            {
                (p0, p1) = (p1, p0);
                dir = -1f;
            }
            var dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
            var y0 = MathF.Max(0f, p0.Y);
            var y1 = MathF.Min(_height, p1.Y);
            if (y0 >= y1) return;
            var x = p0.X + (y0 - p0.Y) * dxdy;
            for (var row = (int)y0; row < y1 && row < _height; row++)
            {
                var rowStart = row * _stride;
                var dy = MathF.Min(row + 1, y1) - MathF.Max(row, y0);
                var xNext = x + dxdy * dy;
                var d = dy * dir;
                var xa = Math.Clamp(MathF.Min(x, xNext), 0f, _width);
                var xb = Math.Clamp(MathF.Max(x, xNext), 0f, _width);
                var ia = (int)xa;
                var ib = (int)MathF.Ceiling(xb);
                if (ib <= ia + 1)
                {
                    // Within one pixel: split by where the edge's middle falls.
                    var mid = 0.5f * (xa + xb) - ia;
                    _acc[rowStart + ia] += d * (1f - mid);
                    _acc[rowStart + ia + 1] += d * mid;
                }
                else
                {
                    var s = 1f / (xb - xa);
                    var fa = xa - ia;
                    var a0 = 0.5f * s * (1f - fa) * (1f - fa);
                    var fb = xb - ib + 1f;
                    var am = 0.5f * s * fb * fb;
                    _acc[rowStart + ia] += d * a0;
                    if (ib == ia + 2)
                    {
                        _acc[rowStart + ia + 1] += d * (1f - a0 - am);
                    }
                    else
                    {
                        var a1 = s * (1.5f - fa);
                        _acc[rowStart + ia + 1] += d * (a1 - a0);
                        for (var k = ia + 2; k < ib - 1; k++) _acc[rowStart + k] += d * s;
                        var a2 = a1 + (ib - ia - 3) * s;
                        _acc[rowStart + ib - 1] += d * (1f - a2 - am);
                    }
                    _acc[rowStart + ib] += d * am;
                }
                x = xNext;
            }
        }

        public byte[] Resolve()
        {
            var alpha = new byte[_width * _height];
            for (var row = 0; row < _height; row++)
            {
                var sum = 0f;
                for (var col = 0; col < _width; col++)
                {
                    sum += _acc[row * _stride + col];
                    var a = MathF.Min(1f, MathF.Abs(sum));
                    alpha[row * _width + col] = (byte)(a * 255f + 0.5f);
                }
            }
            return alpha;
        }
    }
}
