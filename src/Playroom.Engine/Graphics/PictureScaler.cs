using System.Runtime.InteropServices;

namespace Playroom.Engine;

/// <summary>
/// Makes a picture smaller by averaging the area each new pixel covers, with opacity weighting the colours
/// (so a transparent pixel's colour never bleeds into an opaque edge). Whole numbers, plain loops the ahead-of-time
/// compiler keeps (vector types sent it back to the JIT at start-up): it runs on the decoding workers, where its
/// cost counts.
/// </summary>
internal static class PictureScaler
{
    // Shares of an old pixel, in 1/4096ths.
    private const int One = 4096;

    public static Color32[] Downscale(Color32[] source, int width, int height, int newWidth, int newHeight)
    {
        if (source.Length != width * height) throw new ArgumentException("The pixels do not match the size.", nameof(source));
        if (newWidth > width || newHeight > height || newWidth <= 0 || newHeight <= 0)
            throw new ArgumentOutOfRangeException(nameof(newWidth), $"{width} x {height} cannot shrink to {newWidth} x {newHeight}.");
        var columns = new Spans(width, newWidth);
        var rows = new Spans(height, newHeight);
        var result = new Color32[newWidth * newHeight];
        // A big picture is shrunk in bands side by side: the first frame waits for its background.
        var bands = newWidth * newHeight >= BandPixels ? Math.Clamp(Environment.ProcessorCount / 2, 1, 4) : 1;
        if (bands == 1) ShrinkRows(source, width, columns, rows, result, 0, newHeight);
        else
            Parallel.For(0, bands, b =>
                ShrinkRows(source, width, columns, rows, result, newHeight * b / bands, newHeight * (b + 1) / bands));
        return result;
    }

    // Above this many new pixels (a quarter of 1280 x 720), a picture is shrunk in bands.
    private const int BandPixels = 230_000;

    /// <summary>New rows <paramref name="from"/> to <paramref name="to"/> (not included).</summary>
    private static void ShrinkRows(Color32[] source, int width, Spans columns, Spans rows, Color32[] result, int from, int to)
    {
        var newWidth = columns.First.Length;
        // One old row shrunk across, and the one before it (an old row on a boundary feeds two new rows).
        var line = new int[newWidth * 4];
        var previous = new int[newWidth * 4];
        var lineRow = -1;
        var previousRow = -1;
        var sum = new long[newWidth * 4];
        for (var y = from; y < to; y++)
        {
            Array.Clear(sum);
            var first = rows.First[y];
            for (var k = 0; k < rows.Count[y]; k++)
            {
                var row = first + k;
                int[] shrunk;
                if (row == lineRow) shrunk = line;
                else if (row == previousRow) shrunk = previous;
                else
                {
                    (previous, line) = (line, previous);
                    previousRow = lineRow;
                    Shrink(source.AsSpan(row * width, width), columns, line);
                    lineRow = row;
                    shrunk = line;
                }
                long w = rows.Weights[rows.Start[y] + k];
                for (var i = 0; i < sum.Length; i++) sum[i] += shrunk[i] * w;
            }
            var outRow = result.AsSpan(y * newWidth, newWidth);
            for (var x = 0; x < newWidth; x++) outRow[x] = Unpremultiply(sum[4 * x], sum[4 * x + 1], sum[4 * x + 2], sum[4 * x + 3]);
        }
    }

    /// <summary>
    /// One row shrunk across: per new pixel, red, green and blue each times its opacity, and the opacity, in
    /// 1/4096ths (the shares add up to one, so a channel times an opacity stays within an int).
    /// </summary>
    private static void Shrink(ReadOnlySpan<Color32> row, Spans columns, int[] into)
    {
        var weights = columns.Weights;
        var firsts = columns.First;
        var counts = columns.Count;
        var starts = columns.Start;
        var pixels = MemoryMarshal.Cast<Color32, uint>(row);
        var o = 0;
        for (var x = 0; x < firsts.Length; x++)
        {
            int r = 0, g = 0, b = 0, a = 0;
            var at = starts[x];
            var first = firsts[x];
            var n = counts[x];
            for (var k = 0; k < n; k++)
            {
                var p = pixels[first + k];
                var wa = weights[at + k] * (int)(p >> 24);
                r += (int)(p & 0xFF) * wa;
                g += (int)((p >> 8) & 0xFF) * wa;
                b += (int)((p >> 16) & 0xFF) * wa;
                a += wa;
            }
            into[o] = r;
            into[o + 1] = g;
            into[o + 2] = b;
            into[o + 3] = a;
            o += 4;
        }
    }

    private static Color32 Unpremultiply(long r, long g, long b, long a)
    {
        // a is the opacity times One times One; r, g and b are their channels times a.
        if (a * 2 < (long)One * One) return default;
        var perOpacity = 1.0 / a;
        return new Color32(Channel(r * perOpacity), Channel(g * perOpacity), Channel(b * perOpacity), Channel(a * (1.0 / ((long)One * One))));
    }

    private static byte Channel(double v) => (byte)Math.Min(255, (int)(v + 0.5));

    /// <summary>
    /// For each new pixel along one side, the first old pixel it covers, how many it covers, and where in
    /// <see cref="Weights"/> their shares start; the shares of each new pixel add up to <see cref="One"/>.
    /// </summary>
    private sealed class Spans
    {
        public readonly int[] First;
        public readonly int[] Count;
        public readonly int[] Start;
        public readonly int[] Weights;

        public Spans(int from, int to)
        {
            First = new int[to];
            Count = new int[to];
            Start = new int[to];
            var weights = new List<int>(to * 3);
            var step = (double)from / to;
            for (var i = 0; i < to; i++)
            {
                double start = i * step, end = Math.Min(from, (i + 1) * step);
                var first = (int)Math.Floor(start);
                var last = Math.Min(from - 1, (int)Math.Ceiling(end) - 1);
                First[i] = first;
                Count[i] = last - first + 1;
                Start[i] = weights.Count;
                var given = 0;
                for (var k = first; k <= last; k++)
                {
                    var w = k == last ? One - given : (int)Math.Round((Math.Min(end, k + 1) - Math.Max(start, k)) / step * One);
                    weights.Add(w);
                    given += w;
                }
            }
            Weights = weights.ToArray();
        }
    }
}
