using System.Numerics;

namespace Playroom.Tests.Content;

/// <summary>Measurements of a looping clip: how its end meets its start, and how much it repeats itself.</summary>
public static class LoopMeasure
{
    public const int Rate = 44100;
    const int Frame = 2048;
    const int Hop = 1024;
    const int Bands = 24;

    /// <summary>The jump from the last sample to the first, and the 99th percentile of steps near the join.</summary>
    public static (double Seam, double Typical) Step(float[] s)
    {
        var seam = Math.Abs(s[0] - s[^1]);
        return (seam, Percentile(NearJoin(s, i => Math.Abs(At(s, i) - At(s, i - 1))), 0.99));
    }

    /// <summary>The bend across the join (second difference), against the bends near it: a kink clicks too.</summary>
    public static (double Seam, double Typical) Bend(float[] s)
    {
        double Bend(int i) => Math.Abs(At(s, i + 1) - 2 * At(s, i) + At(s, i - 1));
        var seam = Math.Max(Bend(-1), Bend(0));
        return (seam, Percentile(NearJoin(s, Bend), 0.99));
    }

    /// <summary>The RMS of every 20 ms stretch within a second either side of the join, in join order.</summary>
    public static double[] RmsAroundJoin(float[] s)
    {
        const int stretch = Rate / 50;
        return Enumerable.Range(-50, 100).Select(k => Rms(s, k * stretch, stretch)).ToArray();
    }

    /// <summary>RMS of <paramref name="count"/> samples from <paramref name="from"/>, which may be negative (from the end).</summary>
    public static double Rms(float[] s, int from, int count)
    {
        double sum = 0;
        for (var i = 0; i < count; i++)
        {
            var v = At(s, from + i);
            sum += v * v;
        }
        return Math.Sqrt(sum / count);
    }

    /// <summary>(left + right) / 2 of stereo samples; the one channel of mono ones.</summary>
    public static float[] Mid(float[][] channels) =>
        channels.Length == 1 ? channels[0] : channels[0].Zip(channels[1], (l, r) => (l + r) / 2).ToArray();

    public static double Db(double ratio) => 20 * Math.Log10(Math.Max(ratio, 1e-9));

    /// <summary>
    /// How closely the loop matches itself shifted by any amount from <paramref name="minShift"/> seconds to
    /// half its length (around the loop): the best correlation of the band-energy frames (1 is an exact repeat).
    /// </summary>
    public static (double Correlation, double ShiftSeconds) SelfSimilarity(float[] s, double minShift = 1.5)
    {
        var frames = Spectrogram(s);
        var n = frames.Length;
        // Deviations from each band's mean, so that what every frame shares (the mix's timbre) does not count.
        for (var b = 0; b < Bands; b++)
        {
            var mean = frames.Average(f => f[b]);
            foreach (var f in frames)
                f[b] -= mean;
        }
        var energy = frames.Sum(f => f.Sum(v => v * v));
        var best = (Correlation: double.MinValue, ShiftSeconds: 0.0);
        for (var lag = (int)(minShift * Rate / Hop); lag <= n / 2; lag++)
        {
            double dot = 0;
            for (var i = 0; i < n; i++)
            {
                var a = frames[i];
                var b = frames[(i + lag) % n];
                for (var k = 0; k < Bands; k++)
                    dot += a[k] * b[k];
            }
            var correlation = dot / energy;
            if (correlation > best.Correlation)
                best = (correlation, lag * Hop / (double)Rate);
        }
        return best;
    }

    /// <summary>Mean band energies (dB) of each whole <paramref name="seconds"/> window.</summary>
    public static double[][] WindowSpectra(float[] s, double seconds)
    {
        var frames = Spectrogram(s);
        var perWindow = (int)(seconds * Rate / Hop);
        return Enumerable.Range(0, frames.Length / perWindow)
            .Select(w => Enumerable.Range(0, Bands).Select(b => frames.Skip(w * perWindow).Take(perWindow).Average(f => f[b])).ToArray())
            .ToArray();
    }

    /// <summary>Log energies (dB) in bands spaced evenly in pitch from 80 Hz to 10 kHz, one row a hop, wrapping round.</summary>
    static double[][] Spectrogram(float[] s)
    {
        var edges = Enumerable.Range(0, Bands + 1).Select(b => (int)Math.Round(80 * Math.Pow(10000 / 80.0, b / (double)Bands) * Frame / Rate)).ToArray();
        var window = Enumerable.Range(0, Frame).Select(i => 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Frame)).ToArray();
        var count = s.Length / Hop;
        var rows = new double[count][];
        Parallel.For(0, count, r =>
        {
            var buffer = new Complex[Frame];
            for (var i = 0; i < Frame; i++)
                buffer[i] = At(s, r * Hop + i) * window[i];
            Fft(buffer);
            var row = new double[Bands];
            for (var b = 0; b < Bands; b++)
            {
                double sum = 0;
                for (var k = edges[b]; k < Math.Max(edges[b + 1], edges[b] + 1); k++)
                    sum += buffer[k].Magnitude * buffer[k].Magnitude;
                row[b] = 10 * Math.Log10(sum + 1e-6);
            }
            rows[r] = row;
        });
        return rows;
    }

    static void Fft(Complex[] a)
    {
        var n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
                (a[i], a[j]) = (a[j], a[i]);
        }
        for (var len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (var i = 0; i < n; i += len)
            {
                var wk = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * wk;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    wk *= w;
                }
            }
        }
    }

    /// <summary>Samples around the join: a tenth of a second before it and after it.</summary>
    static IEnumerable<double> NearJoin(float[] s, Func<int, double> measure) =>
        Enumerable.Range(-Rate / 10, Rate / 5).Where(i => i != 0 && i != -1).Select(measure);

    static double At(float[] s, int i) => s[((i % s.Length) + s.Length) % s.Length];

    static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted[(int)(p * (sorted.Length - 1))];
    }
}
