/*
 * Renders short clips as mono float samples, mixing by addition into buffers the caller owns. A
 * caller makes a buffer with Buffer, layers Note, Pop and Whoosh into it at start times in
 * seconds, then calls Finish once, since the layered sum may well exceed 1 until it is scaled.
 * Scratch makes its own buffer, and Loop turns a signal into a shorter one that repeats without a
 * seam. No state is kept between calls, and noise comes from seeded generators, so equal arguments
 * give equal samples.
 */
namespace Playroom.ContentBuilder.Audio;

/// <summary>A tiny additive and noise synthesizer writing into float buffers at 44.1 kHz.</summary>
public static class Synth
{
    public const int Rate = Wav.Rate;

    /// <summary>
    /// Rounds up so that a fraction of a sample still gets a place: 0.5 s gives 22050 samples.
    /// </summary>
    public static float[] Buffer(double seconds) => new float[(int)Math.Ceiling(seconds * Rate)];

    /// <summary>
    /// Equal temperament around A4 = note 69 = 440 Hz; twelve steps double the frequency, so 81
    /// gives 880 Hz.
    /// </summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Adds one note; what would fall past the end of the buffer is left out.</summary>
    public static void Note(float[] buffer, double start, double midi, double duration, Voice voice, double amp, int seed = 0)
    {
        var f = Midi(midi);
        // Extra seconds for the sound to ring out after its nominal duration. For Soft, 0.25 s at
        // a decay rate of 18 leaves about 1% of the level, so the cut is hardly heard.
        var tail = voice switch { Voice.Bell => 1.6, Voice.Pluck => 0.9, _ => 0.25 };
        var length = (int)((duration + tail) * Rate);
        var begin = (int)(start * Rate);
        // A plucked string feeds back on its own earlier samples, so it is computed whole
        // beforehand; the other voices are plain functions of time.
        var pluck = voice == Voice.Pluck ? KarplusStrong(f, length, seed) : null;
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)Rate;
            var s = voice switch
            {
                Voice.Bell => Bell(f, t),
                Voice.Marimba => Marimba(f, t),
                Voice.Soft => Soft(f, t, duration),
                _ => pluck![i],
            };
            var index = begin + i;
            if (index >= buffer.Length)
                break;
            // Adding rather than assigning lets chords and overlapping tails mix. The start must
            // not be negative, as only the far end of the buffer is checked.
            buffer[index] += (float)(s * amp);
        }
    }

    /// <summary>
    /// Sums four partials, the higher ones fading faster, so the tone starts bright and ends
    /// mellow; the 4.2 ratio is off the harmonic series and gives the metallic edge. The 3 ms
    /// attack avoids a click.
    /// </summary>
    static double Bell(double f, double t)
    {
        var attack = Math.Min(1, t / 0.003);
        return attack * (Math.Sin(2 * Math.PI * f * t) * Math.Exp(-t * 2.2)
            + 0.5 * Math.Sin(2 * Math.PI * f * 2.0 * t) * Math.Exp(-t * 3.5)
            + 0.25 * Math.Sin(2 * Math.PI * f * 3.0 * t) * Math.Exp(-t * 6)
            + 0.12 * Math.Sin(2 * Math.PI * f * 4.2 * t) * Math.Exp(-t * 9));
    }

    static double Marimba(double f, double t)
    {
        var attack = Math.Min(1, t / 0.002);
        return attack * (Math.Sin(2 * Math.PI * f * t) * Math.Exp(-t * 6)
            + 0.35 * Math.Sin(2 * Math.PI * f * 4.0 * t) * Math.Exp(-t * 22)
            + 0.1 * Math.Sin(2 * Math.PI * f * 10.0 * t) * Math.Exp(-t * 60));
    }

    /// <summary>
    /// Holds full level until the duration is over, then decays exponentially; the ramp over the
    /// first 10 ms softens the onset.
    /// </summary>
    static double Soft(double f, double t, double duration)
    {
        var env = Math.Min(1, t / 0.01) * (t < duration ? 1 : Math.Exp(-(t - duration) * 18));
        return env * (Math.Sin(2 * Math.PI * f * t) + 0.2 * Math.Sin(4 * Math.PI * f * t));
    }

    static float[] KarplusStrong(double f, int length, int seed)
    {
        // The pitch is part of the seed, so different notes of one clip normally start from
        // different noise, while a rebuild repeats them.
        var random = new Random(seed + (int)f);
        // The ring length sets the pitch in whole samples: 440 Hz gives 44100 / 440 = 100.2, so
        // 100. At least 2 are kept because each step averages two neighbours.
        var period = Math.Max(2, (int)Math.Round(Rate / f));
        var ring = new float[period];
        for (var i = 0; i < period; i++)
            ring[i] = (float)(random.NextDouble() * 2 - 1);
        var output = new float[length];
        float last = 0;
        for (var i = 0; i < length; i++)
        {
            var j = i % period;
            var next = ring[(j + 1) % period];
            // Averaging neighbours wears away the high partials on every pass, and 0.996 makes the
            // whole string die out.
            var value = 0.5f * (ring[j] + next) * 0.996f;
            output[i] = ring[j];
            ring[j] = value;
            // A one-pole low-pass on the output only; the ring keeps its unfiltered value, so this
            // softens the tone without changing the decay.
            last = 0.6f * last + 0.4f * output[i];
            output[i] = last;
        }
        // The string starts as full-level noise, so the first 80 samples (about 2 ms) are faded
        // in.
        for (var i = 0; i < Math.Min(length, 80); i++)
            output[i] *= i / 80f;
        return output;
    }

    /// <summary>A pitch-dropping sine blip: pops, bubbles and clicks.</summary>
    public static void Pop(float[] buffer, double start, double fromHz, double toHz, double duration, double amp)
    {
        var begin = (int)(start * Rate);
        var length = (int)(duration * Rate);
        double phase = 0;
        for (var i = 0; i < length && begin + i < buffer.Length; i++)
        {
            var x = i / (double)length;
            // Sweeps by equal ratios, as pitch is heard: 800 to 200 Hz passes 400 Hz halfway. Both
            // frequencies must be above zero.
            var f = fromHz * Math.Pow(toHz / fromHz, x);
            // The phase is accumulated because the frequency changes at each sample; computing it
            // from f times t would bend the sweep.
            phase += 2 * Math.PI * f / Rate;
            var env = Math.Min(1, i / (0.002 * Rate)) * Math.Pow(1 - x, 2);
            buffer[begin + i] += (float)(Math.Sin(phase) * env * amp);
        }
    }

    /// <summary>Band-passed noise whose centre sweeps from one frequency to another.</summary>
    public static void Whoosh(float[] buffer, double start, double duration, double fromHz, double toHz, double amp, int seed)
    {
        var random = new Random(seed);
        var begin = (int)(start * Rate);
        var length = (int)(duration * Rate);
        double low = 0, band = 0;
        for (var i = 0; i < length && begin + i < buffer.Length; i++)
        {
            var x = i / (double)length;
            var f = fromHz * Math.Pow(toHz / fromHz, x);
            // Tuning coefficient of a state-variable filter, recomputed per sample to follow the
            // sweep; 1000 Hz gives about 0.142. The low, high and band updates below depend on
            // their order.
            var g = 2 * Math.Sin(Math.PI * f / Rate);
            var noise = random.NextDouble() * 2 - 1;
            low += g * band;
            var high = noise - low - 0.7 * band;
            band += g * high;
            var env = Math.Sin(Math.PI * x);
            buffer[begin + i] += (float)(band * env * env * amp);
        }
    }

    /// <summary>
    /// A soft scratchy texture of strokes: high band-passed noise swelling at <paramref name="strokesPerSecond"/>.
    /// </summary>
    public static float[] Scratch(double seconds, double centreHz, double strokesPerSecond, double roughness, int seed)
    {
        var random = new Random(seed);
        var buffer = Buffer(seconds);
        double low = 0, band = 0, grain = 0;
        var g = 2 * Math.Sin(Math.PI * centreHz / Rate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)Rate;
            var noise = random.NextDouble() * 2 - 1;
            low += g * band;
            var high = noise - low - 1.2 * band;
            band += g * high;
            // With roughness 1 this fires about 88 times a second; each hit resets the grain to 1,
            // and it halves in roughly 3 ms.
            if (random.NextDouble() < roughness * 0.002)
                grain = 1;
            grain *= 0.995;
            // Swells between 0.55 and 1, so the texture never falls silent between strokes.
            var stroke = 0.55 + 0.45 * Math.Pow(Math.Abs(Math.Sin(Math.PI * strokesPerSecond * t)), 0.7);
            buffer[i] = (float)(band * stroke * (0.8 + 0.6 * grain));
        }
        return buffer;
    }

    /// <summary>Folds a crossfade of the last <paramref name="fade"/> seconds over the start: a seamless loop.</summary>
    public static float[] Loop(float[] signal, double fade)
    {
        // The fade should be at most half the signal, or the blend would still be under way at the
        // loop's last sample.
        var fadeSamples = (int)(fade * Rate);
        var length = signal.Length - fadeSamples;
        var loop = new float[length];
        for (var i = 0; i < length; i++)
        {
            if (i < fadeSamples)
            {
                var w = i / (float)fadeSamples;
                // At i = 0 the weight is 0 and the result is signal[length], the very sample that
                // follows the loop's last one, so the wrap is continuous.
                loop[i] = signal[i] * w + signal[length + i] * (1 - w);
            }
            else
                loop[i] = signal[i];
        }
        return loop;
    }

    /// <summary>Scales to a peak level (0..1) and tapers the very ends so nothing clicks.</summary>
    public static float[] Finish(float[] buffer, double peak, bool taper = true)
    {
        // Works in place and returns the same buffer, which must not be empty. A silent buffer
        // skips the scaling, which would divide by zero.
        var max = buffer.Max(Math.Abs);
        if (max > 0)
            for (var i = 0; i < buffer.Length; i++)
                buffer[i] = (float)(buffer[i] / max * peak);
        // Pass false for loops: fading the ends would put a dip at the seam.
        if (taper)
        {
            // A short fade-in against clicks, a longer fade-out so ringing bells end softly.
            var rampIn = Math.Min(buffer.Length / 4, (int)(0.003 * Rate));
            for (var i = 0; i < rampIn; i++)
                buffer[i] *= i / (float)rampIn;
            var rampOut = Math.Min(buffer.Length / 4, (int)(0.08 * Rate));
            for (var i = 0; i < rampOut; i++)
                buffer[buffer.Length - 1 - i] *= i / (float)rampOut;
        }
        return buffer;
    }

    /// <summary>
    /// One peak over several buffers, so that channels can be scaled by a common factor and keep
    /// their balance.
    /// </summary>
    public static float Peak(params float[][] buffers) => buffers.Max(b => b.Max(Math.Abs));
}
