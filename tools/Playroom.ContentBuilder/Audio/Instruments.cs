using System.Runtime.Intrinsics;

namespace Playroom.ContentBuilder.Audio;

/// <summary>The instruments of the music tracks.</summary>
public enum Tone
{
    MusicBox,
    Marimba,
    Vibes,
    Kalimba,
    Glock,
    Flute,
    Keys,
    Pluck,
    Harp,
    Pad,
    Bass,
    PluckBass,
    Kick,
    Tick,
    Tock,
    Shaker,
    Clap,
    Triangle,
}

/// <summary>
/// Renders single notes of the music instruments into fresh buffers. Partials are decaying phasors (one
/// complex multiply a sample, no sine calls), so a minute of music takes a fraction of a second.
/// </summary>
public static class Instruments
{
    const int Rate = Synth.Rate;

    /// <summary>A partial: frequency ratio, amplitude and decay rate (amplitude falls as e^(−rate·t)).</summary>
    readonly record struct Partial(double Ratio, double Amp, double Decay);

    /// <summary>One note: <paramref name="hold"/> samples held, then its natural or damped release.</summary>
    public static float[] Render(Tone tone, int midi, int hold, int variant)
    {
        var f = Synth.Midi(midi);
        // Higher notes die away faster, as on real bars and strings.
        var brightDecay = Math.Sqrt(f / 440.0);
        switch (tone)
        {
            case Tone.MusicBox:
                return Struck(f, 0.002, brightDecay, Damp(hold, 4.0, 2.5),
                    new(1, 1, 1.7), new(2, 0.22, 3.5), new(3, 0.07, 7), new(4.2, 0.05, 12), new(1.002, 0.35, 1.9));
            case Tone.Marimba:
                return Struck(f, 0.0015, brightDecay, null,
                    new(1, 1, 5.5), new(3.9, 0.22, 20), new(9.2, 0.04, 50), new(2, 0.05, 12));
            case Tone.Vibes:
            {
                var note = Struck(f, 0.002, brightDecay, Damp(hold, 1.4, 6), new(1, 1, 1.1), new(4, 0.12, 7), new(10, 0.02, 25));
                Tremolo(note, 5.2, 0.22);
                return note;
            }
            case Tone.Kalimba:
            {
                var note = Struck(f, 0.001, brightDecay, null, new(1, 1, 2.8), new(3.0, 0.05, 12), new(5.9, 0.1, 30), new(2.0, 0.06, 8));
                Click(note, 0.05, variant);
                return note;
            }
            case Tone.Glock:
                return Struck(f, 0.001, brightDecay, null, new(1, 1, 2.4), new(2.76, 0.3, 6), new(5.4, 0.1, 14));
            case Tone.Keys:
                return Struck(f, 0.003, brightDecay, Damp(hold, 1.2, 7),
                    new(1, 1, 1.5), new(1.003, 0.3, 1.6), new(2, 0.3, 3.2), new(3, 0.1, 6), new(4, 0.04, 10));
            case Tone.Pluck:
                return String(f, 0.22, 3.2, 1.9, 0.0015, Damp(hold, 0.35, 9));
            case Tone.Harp:
                return String(f, 0.3, 1.9, 1.1, 0.002, null);
            case Tone.Flute:
                return Flute(f, hold, variant);
            case Tone.Pad:
                return Pad(f, hold);
            case Tone.Bass:
                return Struck(f, 0.006, 1, Damp(hold, 0.9, 14), new(1, 1, 1.6), new(2, 0.42, 2.8), new(3, 0.14, 5));
            case Tone.PluckBass:
                return Struck(f, 0.003, 1, Damp(hold, 0.6, 18), new(1, 1, 3), new(2, 0.55, 5), new(3, 0.25, 8), new(4, 0.1, 12));
            case Tone.Kick:
                return Kick();
            case Tone.Tick:
                return Struck(1650, 0.0005, 1, null, new(1, 1, 55), new(2.4, 0.25, 90));
            case Tone.Tock:
                return Struck(1100, 0.0005, 1, null, new(1, 1, 45), new(2.4, 0.25, 80));
            case Tone.Shaker:
                return Shaker(variant);
            case Tone.Clap:
                return Clap(variant);
            case Tone.Triangle:
                return Struck(2650, 0.001, 1, null, new(1, 1, 2.6), new(2.9, 0.5, 3.2), new(5.2, 0.3, 4.5));
            default:
                throw new ArgumentOutOfRangeException(nameof(tone));
        }
    }

    /// <summary>When a damper stops a note: at the end of its hold plus <paramref name="ring"/> seconds, then at <paramref name="rate"/>.</summary>
    static (int At, double Rate)? Damp(int hold, double ring, double rate) => (hold + (int)(ring * Rate), rate);

    /// <summary>
    /// A struck or plucked sound: decaying partials, a short attack and an optional damper. It lasts until the
    /// slowest partial (or the damper) has brought it about 50 dB down.
    /// </summary>
    static float[] Struck(double f, double attack, double decayScale, (int At, double Rate)? damp, params Partial[] partials)
    {
        var slowest = partials.Min(p => Decay(p, decayScale));
        var length = (int)(Math.Min(5.8 / slowest, 5) * Rate);
        if (damp is { } d)
            length = Math.Min(length, d.At + (int)(5.8 / d.Rate * Rate));
        var buffer = new float[length];
        AddPartials(buffer, partials.Select(p => (f * p.Ratio, p.Amp, Decay(p, decayScale))));
        Attack(buffer, attack);
        if (damp is { } stop)
            Release(buffer, stop.At, stop.Rate);
        FadeTail(buffer);
        return buffer;
    }

    static double Decay(Partial p, double scale) => p.Decay * (p.Ratio > 1.5 ? scale : Math.Sqrt(scale));

    /// <summary>A string plucked at <paramref name="position"/> of its length: the partials that position leaves, the high ones dying first.</summary>
    static float[] String(double f, double position, double baseDecay, double perPartial, double attack, (int At, double Rate)? damp)
    {
        var partials = new List<Partial>();
        for (var n = 1; n <= 8; n++)
        {
            var amp = Math.Abs(Math.Sin(n * Math.PI * position)) / Math.Pow(n, 1.3);
            // A hair of inharmonicity, as a real string has.
            partials.Add(new(n * (1 + 0.0004 * n * n), amp, baseDecay + perPartial * n));
        }
        return Struck(f, attack, Math.Sqrt(f / 330.0), damp, partials.ToArray());
    }

    static float[] Flute(double f, int hold, int variant)
    {
        const double attack = 0.07, release = 0.14;
        var length = hold + (int)(release * 5 * Rate);
        var buffer = new float[length];
        AddPartials(buffer, new[] { (f, 1.0, 0.0), (f * 1.0025, 0.25, 0), (f * 2, 0.2, 0), (f * 3, 0.06, 0), (f * 4, 0.02, 0) });
        // Breath: quiet low-passed noise riding on the tone.
        var random = new Random(1000 + variant);
        double low = 0;
        var g = 1 - Math.Exp(-2 * Math.PI * 2500 / Rate);
        for (var i = 0; i < length; i++)
        {
            low += g * (random.NextDouble() * 2 - 1 - low);
            buffer[i] += (float)(low * 0.09);
        }
        Envelope(buffer, attack, hold, release, 1);
        // A gentle swell of loudness once the note has settled, like a player's vibrato.
        var settled = (int)(0.25 * Rate);
        var rise = 0.07 / (0.3 * Rate);
        Lfo(buffer, 4.6, i => i < settled ? 0 : Math.Min(0.07, (i - settled) * rise));
        FadeTail(buffer);
        return buffer;
    }

    static float[] Pad(double f, int hold)
    {
        const double attack = 0.45, release = 0.7;
        var length = hold + (int)(release * 5 * Rate);
        var buffer = new float[length];
        // Two layers a few cents apart beat slowly: a warm, moving chorus.
        AddPartials(buffer, Enumerable.Range(1, 6).Where(n => f * n <= 5000)
            .SelectMany(n => new[] { (f * n * 0.9965, 1 / Math.Pow(n, 1.6), 0.0), (f * n * 1.0035, 1 / Math.Pow(n, 1.6), 0.0) }));
        Envelope(buffer, attack, hold, release, 0.5);
        FadeTail(buffer);
        return buffer;
    }

    static float[] Kick()
    {
        var length = (int)(0.5 * Rate);
        var buffer = new float[length];
        double phase = 0;
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)Rate;
            var f = 45 + 75 * Math.Exp(-t / 0.035);
            phase += 2 * Math.PI * f / Rate;
            buffer[i] = (float)(Math.Sin(phase) * Math.Exp(-t * 9) * Math.Min(1, t / 0.001));
        }
        FadeTail(buffer);
        return buffer;
    }

    static float[] Shaker(int variant)
    {
        var length = (int)(0.14 * Rate);
        var buffer = new float[length];
        var random = new Random(2000 + variant);
        double low = 0, prev = 0;
        var g = 1 - Math.Exp(-2 * Math.PI * 9000 / Rate);
        var decay = 30 + 6 * (variant % 4);
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)Rate;
            low += g * (random.NextDouble() * 2 - 1 - low);
            // Difference of low-passed noise: a soft high band, no fizz at the top.
            var high = low - prev;
            prev = low;
            var env = Math.Min(1, t / 0.012) * Math.Exp(-t * decay);
            buffer[i] = (float)(high * env * 2.5);
        }
        FadeTail(buffer);
        return buffer;
    }

    static float[] Clap(int variant)
    {
        var length = (int)(0.25 * Rate);
        var buffer = new float[length];
        var random = new Random(3000 + variant);
        double low = 0, band = 0;
        var g = 2 * Math.Sin(Math.PI * 1500 / Rate);
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)Rate;
            var noise = random.NextDouble() * 2 - 1;
            low += g * band;
            var high = noise - low - 0.9 * band;
            band += g * high;
            // Three quick hands, then the room.
            var burst = 0.0;
            foreach (var at in new[] { 0, 0.009, 0.018 })
                if (t >= at)
                    burst = Math.Max(burst, Math.Exp(-(t - at) * 160));
            var env = Math.Max(burst, 0.35 * Math.Exp(-(t - 0.018) * 28) * (t > 0.018 ? 1 : 0)) * Math.Min(1, t / 0.0008);
            buffer[i] = (float)(band * env);
        }
        FadeTail(buffer);
        return buffer;
    }

    /// <summary>
    /// Adds decaying sine partials (frequency, amplitude, decay rate) by rotating phasors, four at a time so
    /// that each sample is written once; partials above the audible band are skipped.
    /// </summary>
    static void AddPartials(float[] buffer, IEnumerable<(double F, double Amp, double Decay)> partials)
    {
        // Alike lengths share a group, so no group runs on long for one lasting partial.
        var audible = partials.Where(p => p.F < 16000 && p.Amp > 0)
            .Select(p => (p.F, p.Amp, p.Decay, End: p.Decay > 0 ? Math.Min(buffer.Length, (int)(9.2 / p.Decay * Rate)) : buffer.Length))
            .OrderByDescending(p => p.End).ToList();
        for (var g = 0; g < audible.Count; g += 4)
        {
            var group = audible.Skip(g).Take(4).ToList();
            while (group.Count < 4)
                group.Add((0, 0, 0, 0));
            var c = new double[4];
            var s = new double[4];
            var re = new double[4];
            var amp = new double[4];
            var sustained = new bool[4];
            for (var k = 0; k < 4; k++)
            {
                var r = Math.Exp(-group[k].Decay / Rate);
                var w = 2 * Math.PI * group[k].F / Rate;
                (c[k], s[k], re[k], amp[k]) = (Math.Cos(w) * r, Math.Sin(w) * r, group[k].Amp, group[k].Amp);
                sustained[k] = group[k].Decay == 0 && group[k].Amp > 0;
            }
            var cv = Vector256.Create(c);
            var sv = Vector256.Create(s);
            var rv = Vector256.Create(re);
            var iv = Vector256<double>.Zero;
            var end = group[0].End;
            for (var i = 0; i < end; i++)
            {
                buffer[i] += (float)Vector256.Sum(iv);
                var next = rv * cv - iv * sv;
                iv = rv * sv + iv * cv;
                rv = next;
                if ((i & 4095) == 4095)
                {
                    // Undamped phasors drift in size over long notes; put them back on the circle now and then.
                    var size = Vector256.Sqrt(rv * rv + iv * iv);
                    var fix = Vector256.ConditionalSelect(Vector256.Create(sustained.Select(x => x ? -1L : 0L).ToArray()).AsDouble(),
                        Vector256.Create(amp) / Vector256.Max(size, Vector256.Create(1e-30)), Vector256<double>.One);
                    rv *= fix;
                    iv *= fix;
                }
            }
        }
    }

    static void Attack(float[] buffer, double seconds)
    {
        var n = Math.Min(buffer.Length, Math.Max(1, (int)(seconds * Rate)));
        for (var i = 0; i < n; i++)
            buffer[i] *= i / (float)n;
    }

    static void Release(float[] buffer, int from, double rate)
    {
        var k = Math.Exp(-rate / Rate);
        double g = 1;
        for (var i = Math.Max(0, from); i < buffer.Length; i++)
        {
            g *= k;
            buffer[i] *= (float)g;
        }
    }

    /// <summary>Rises linearly over <paramref name="attack"/> seconds, holds, then dies away with time constant <paramref name="release"/>.</summary>
    static void Envelope(float[] buffer, double attack, int hold, double release, double gain)
    {
        var rise = (int)(attack * Rate);
        var fall = Math.Exp(-1 / (release * Rate));
        var g = gain;
        for (var i = 0; i < buffer.Length; i++)
        {
            if (i >= hold)
                g *= fall;
            buffer[i] *= (float)(i < rise ? g * i / rise : g);
        }
    }

    /// <summary>Loudness wobbling by ±depth(i) at <paramref name="hz"/>, the sine from a rotating phasor.</summary>
    static void Lfo(float[] buffer, double hz, Func<int, double> depth)
    {
        var w = 2 * Math.PI * hz / Rate;
        double c = Math.Cos(w), s = Math.Sin(w), re = 1, im = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= (float)(1 + depth(i) * im);
            var next = re * c - im * s;
            im = re * s + im * c;
            re = next;
        }
    }

    /// <summary>Loudness dipping by up to <paramref name="depth"/> at <paramref name="hz"/>: a vibraphone's turning fans.</summary>
    static void Tremolo(float[] buffer, double hz, double depth)
    {
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] *= (float)(1 - depth * 0.5);
        Lfo(buffer, hz, _ => depth * 0.5 / (1 - depth * 0.5));
    }

    /// <summary>The tick of a tine or mallet: a few milliseconds of noise.</summary>
    static void Click(float[] buffer, double amp, int variant)
    {
        var random = new Random(4000 + variant);
        var n = Math.Min(buffer.Length, (int)(0.004 * Rate));
        for (var i = 0; i < n; i++)
            buffer[i] += (float)((random.NextDouble() * 2 - 1) * amp * (1 - i / (double)n));
    }

    /// <summary>The last 60 ms fade to nothing, so a note never stops on a step.</summary>
    static void FadeTail(float[] buffer)
    {
        var n = Math.Min(buffer.Length / 2, (int)(0.06 * Rate));
        for (var i = 0; i < n; i++)
            buffer[buffer.Length - 1 - i] *= i / (float)n;
    }
}
