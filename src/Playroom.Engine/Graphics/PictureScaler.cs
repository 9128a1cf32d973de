using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Playroom.Engine;

/// <summary>
/// Makes a picture smaller by averaging the area each new pixel covers, with opacity weighting the colours
/// (so a transparent pixel's colour never bleeds into an opaque edge). Four channels at a time: it runs on the
/// decoding workers at start-up, where its cost counts (about 20 ms for 1920 x 1080 to 1280 x 720).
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
        var line = new Vector128<int>[newWidth];
        var previous = new Vector128<int>[newWidth];
        var lineRow = -1;
        var previousRow = -1;
        var sum = new Vector128<float>[newWidth];
        for (var y = from; y < to; y++)
        {
            Array.Clear(sum);
            var first = rows.First[y];
            for (var k = 0; k < rows.Count[y]; k++)
            {
                var row = first + k;
                Vector128<int>[] shrunk;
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
                var w = Vector128.Create((float)rows.Weights[rows.Start[y] + k]);
                for (var i = 0; i < sum.Length; i++) sum[i] += Vector128.ConvertToSingle(shrunk[i]) * w;
            }
            var outRow = result.AsSpan(y * newWidth, newWidth);
            for (var x = 0; x < newWidth; x++) outRow[x] = Unpremultiply(sum[x]);
        }
    }

    /// <summary>One row shrunk across: per new pixel, red, green and blue times opacity, and opacity, in 1/4096ths.</summary>
    private static void Shrink(ReadOnlySpan<Color32> row, Spans columns, Vector128<int>[] into)
    {
        var weights = columns.Weights;
        var firsts = columns.First;
        var counts = columns.Count;
        var starts = columns.Start;
        var px = MemoryMarshal.Cast<Color32, uint>(row);
        for (var x = 0; x < firsts.Length; x++)
        {
            var acc = Vector128<int>.Zero;
            var at = starts[x];
            var first = firsts[x];
            var n = counts[x];
            for (var k = 0; k < n; k++)
            {
                var p = px[first + k];
                var c = Vector128.Create((int)(p & 0xFF), (int)((p >> 8) & 0xFF), (int)((p >> 16) & 0xFF), 1);
                var wa = Vector128.Create(weights[at + k] * (int)(p >> 24));
                acc += c * wa;
            }
            into[x] = acc;
        }
    }

    private static Color32 Unpremultiply(Vector128<float> v)
    {
        var a = v.GetElement(3);
        if (a * 2 < (float)One * One) return default;
        var c = Vector128.ConvertToInt32(v * (1f / a) + Vector128.Create(0.5f));
        c = Vector128.Min(c, Vector128.Create(255));
        return new Color32((byte)c.GetElement(0), (byte)c.GetElement(1), (byte)c.GetElement(2), (byte)Math.Min(255, (int)(a * (1f / ((float)One * One)) + 0.5f)));
    }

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
