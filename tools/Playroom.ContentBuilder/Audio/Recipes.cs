/*
 * Builds each short sound effect from code when asked for it by clip name. Effect picks a recipe;
 * each recipe fills a fresh buffer with notes, pops, noise or a sine tone and hands it to
 * Synth.Finish with a target peak, so the levels of different effects stay comparable. Mix takes
 * two finished sounds and finishes their sum again. Random parts get fixed seeds and no state is
 * kept between calls, so recipes can be called in any order.
 */
namespace Playroom.ContentBuilder.Audio;

/// <summary>The recipe of every sound: short phrases, bells, plucks, pops, whooshes and textures.</summary>
public static class Recipes
{
    /// <summary>
    /// Common target level; Swish and Boing ask for 0.8 of it, that is 0.56, and the textures pass
    /// their own.
    /// </summary>
    const double EffectPeak = 0.7;

    /// <summary>
    /// Names must match exactly, including case and spaces, and an unknown one throws. In a phrase
    /// each triple is start in seconds, MIDI pitch and duration in seconds, and triples with the
    /// same start sound as a chord. Where three variants differ only in pitch, keep their timing
    /// alike when changing one.
    /// </summary>
    public static float[] Effect(string name) => name switch
    {
        "DrawIcon" => Phrase(Voice.Bell, 0.45, (0, 76, 0.2), (0.1, 79, 0.3)),
        "JigsawIcon" => Phrase(Voice.Marimba, 0.45, (0, 72, 0.1), (0.08, 76, 0.1), (0.16, 79, 0.2)),
        "MatchIcon" => Phrase(Voice.Pluck, 0.45, (0, 74, 0.2), (0.1, 81, 0.3)),
        "MixupIcon" => Phrase(Voice.Bell, 0.45, (0, 79, 0.15), (0.07, 83, 0.15), (0.14, 86, 0.3)),
        "LoadIcons" => Sparkle(84, 6, 0.045, Voice.Bell, 0.9),
        "FinalSound" => Phrase(Voice.Bell, 1.6, (0, 72, 0.2), (0.15, 76, 0.2), (0.3, 79, 0.2), (0.45, 84, 0.8), (0.45, 76, 0.8)),
        "MenuBtnClick" => Pops(0.12, (0, 900, 380, 0.07)),
        "PageSwipe" => Swish(0.42, 500, 3800, 11),
        "MatchemStart" => Phrase(Voice.Marimba, 0.8, (0, 67, 0.1), (0.12, 71, 0.1), (0.24, 74, 0.3)),
        "MatchemShow" => Pops(0.25, (0, 300, 1200, 0.18)),
        "MatchemHide" => Mix(Swish(0.5, 2600, 400, 12), Phrase(Voice.Soft, 0.5, (0.05, 79, 0.08), (0.15, 74, 0.08), (0.25, 67, 0.12)), 0.6),
        "MatchemComplete1" => Phrase(Voice.Bell, 1.8, (0, 67, 0.15), (0.15, 71, 0.15), (0.3, 74, 0.15), (0.45, 79, 0.9), (0.45, 71, 0.9)),
        "MatchemComplete2" => Phrase(Voice.Marimba, 1.5, (0, 72, 0.1), (0.12, 72, 0.1), (0.24, 79, 0.1), (0.36, 76, 0.1), (0.5, 84, 0.6), (0.5, 79, 0.6)),
        "MatchemComplete3" => Phrase(Voice.Pluck, 1.6, (0, 74, 0.1), (0.1, 78, 0.1), (0.2, 81, 0.1), (0.3, 86, 0.8), (0.3, 81, 0.8)),
        "MatchemCorrect1" => Phrase(Voice.Bell, 0.9, (0, 84, 0.1), (0.09, 91, 0.5)),
        "MatchemCorrect2" => Phrase(Voice.Bell, 0.9, (0, 86, 0.1), (0.09, 93, 0.5)),
        "MatchemCorrect3" => Phrase(Voice.Bell, 0.9, (0, 88, 0.1), (0.09, 95, 0.5)),
        "MatchemInCorrect1" => Boing(220, 160, 0.35),
        "MatchemInCorrect2" => Boing(196, 140, 0.38),
        "MatchemInCorrect3" => Boing(247, 180, 0.32),
        "MixupCorrect1" => Phrase(Voice.Pluck, 0.8, (0, 72, 0.3), (0.03, 76, 0.3), (0.06, 79, 0.4)),
        "MixupCorrect2" => Phrase(Voice.Pluck, 0.8, (0, 74, 0.3), (0.03, 77, 0.3), (0.06, 81, 0.4)),
        "MixupCorrect3" => Phrase(Voice.Pluck, 0.8, (0, 76, 0.3), (0.03, 79, 0.3), (0.06, 84, 0.4)),
        "MixupStart" => Mix(Sparkle(72, 10, 0.05, Voice.Bell, 1.4), Swish(0.7, 600, 3000, 21), 0.4),
        "MixupCompleted1" => Phrase(Voice.Bell, 1.8, (0, 72, 1.2), (0, 76, 1.2), (0, 79, 1.2), (0.25, 84, 1)),
        "MixupCompleted2" => Phrase(Voice.Bell, 1.8, (0, 74, 1.2), (0, 77, 1.2), (0, 81, 1.2), (0.25, 86, 1)),
        "MixupCompleted3" => Phrase(Voice.Bell, 1.8, (0, 76, 1.2), (0, 79, 1.2), (0, 83, 1.2), (0.25, 88, 1)),
        "mixup 1" => Phrase(Voice.Marimba, 2.0, (0, 72, 0.1), (0.14, 76, 0.1), (0.28, 79, 0.1), (0.42, 84, 0.1), (0.56, 79, 0.1), (0.7, 84, 0.9), (0.7, 88, 0.9)),
        "mixup22" => Phrase(Voice.Pluck, 2.0, (0, 79, 0.1), (0.12, 77, 0.1), (0.24, 76, 0.1), (0.36, 74, 0.1), (0.5, 72, 0.1), (0.62, 79, 0.9), (0.62, 84, 0.9)),
        "JigsawComplete1" => Phrase(Voice.Bell, 1.8, (0, 65, 0.15), (0.15, 69, 0.15), (0.3, 72, 0.15), (0.45, 77, 0.9)),
        "JigsawComplete2" => Phrase(Voice.Marimba, 1.6, (0, 77, 0.1), (0.1, 72, 0.1), (0.2, 77, 0.1), (0.3, 81, 0.1), (0.45, 84, 0.7), (0.45, 77, 0.7)),
        "JigsawComplete3" => Phrase(Voice.Pluck, 1.7, (0, 69, 0.12), (0.12, 72, 0.12), (0.24, 77, 0.12), (0.36, 81, 0.12), (0.5, 84, 0.8)),
        "JigsawStart" => Mix(Swish(0.5, 400, 2400, 31), Phrase(Voice.Bell, 0.9, (0.35, 81, 0.4)), 0.6),
        "JigsawCorrect1" => Phrase(Voice.Marimba, 0.5, (0, 77, 0.1), (0.07, 84, 0.2)),
        "JigsawCorrect2" => Phrase(Voice.Marimba, 0.5, (0, 79, 0.1), (0.07, 86, 0.2)),
        "JigsawCorrect3" => Phrase(Voice.Marimba, 0.5, (0, 81, 0.1), (0.07, 88, 0.2)),
        "Draw1" => Texture(1.0, 3200, 4, 0.8, 41, 0.45),
        "Draw2" => Texture(1.0, 2700, 5, 1.0, 42, 0.45),
        "Draw3" => Texture(1.0, 3600, 6, 0.9, 43, 0.45),
        "Erase" => Texture(1.0, 1200, 3, 0.4, 44, 0.4),
        "ChooseColor" => Pops(0.2, (0, 400, 1500, 0.09), (0.06, 700, 1900, 0.08)),
        "BannerIncorrect" => Phrase(Voice.Soft, 0.6, (0, 67, 0.14), (0.2, 63, 0.25)),
        _ => throw new ArgumentException($"no recipe for clip \"{name}\""),
    };

    /// <summary>
    /// Seconds is the length of the whole buffer, so it should leave room for the last note to
    /// ring. Seeds count up from 1, giving each note of a phrase its own seed but the same one in
    /// every build.
    /// </summary>
    static float[] Phrase(Voice voice, double seconds, params (double Start, double Midi, double Duration)[] notes)
    {
        var buffer = Synth.Buffer(seconds);
        var seed = 1;
        foreach (var (start, midi, duration) in notes)
            Synth.Note(buffer, start, midi, duration, voice, 1, seed: seed++);
        return Synth.Finish(buffer, EffectPeak);
    }

    /// <summary>
    /// Climbs a major chord from an octave below the given pitch: from 84, six notes are 72, 76,
    /// 79, 84, 88, 91. Each note is 0.04 softer than the one before, so the tenth has gain 0.64; an
    /// eleventh would start again at the bottom.
    /// </summary>
    static float[] Sparkle(double from, int count, double gap, Voice voice, double seconds)
    {
        int[] steps = { 0, 4, 7, 12, 16, 19, 24, 28, 31, 36 };
        var buffer = Synth.Buffer(seconds);
        for (var i = 0; i < count; i++)
            Synth.Note(buffer, i * gap, from + steps[i % steps.Length] - 12, 0.1, voice, 1 - i * 0.04);
        return Synth.Finish(buffer, EffectPeak);
    }

    /// <summary>
    /// All pops go into one buffer before finishing, so they may overlap and they keep their
    /// loudness relative to one another.
    /// </summary>
    static float[] Pops(double seconds, params (double Start, double From, double To, double Duration)[] pops)
    {
        var buffer = Synth.Buffer(seconds);
        foreach (var (start, from, to, duration) in pops)
            Synth.Pop(buffer, start, from, to, duration, 1);
        return Synth.Finish(buffer, EffectPeak);
    }

    /// <summary>
    /// The whoosh fills the whole buffer. Calls use different seeds so that the noise is not the
    /// same in each.
    /// </summary>
    static float[] Swish(double seconds, double from, double to, int seed)
    {
        var buffer = Synth.Buffer(seconds);
        Synth.Whoosh(buffer, 0, seconds, from, to, 1, seed);
        return Synth.Finish(buffer, EffectPeak * 0.8);
    }

    /// <summary>
    /// A sliding, wobbling tone, written sample by sample. The buffer is 0.1 s longer than the
    /// tone, which leaves silence after it.
    /// </summary>
    static float[] Boing(double from, double to, double seconds)
    {
        var buffer = Synth.Buffer(seconds + 0.1);
        var begin = 0;
        double phase = 0;
        var length = (int)(seconds * Synth.Rate);
        for (var i = 0; i < length; i++)
        {
            var x = i / (double)length;
            // A straight slide between the two frequencies, with a wobble of 12 Hz either way,
            // nine times a second; x * seconds is the time so far.
            var f = from + (to - from) * x + 12 * Math.Sin(2 * Math.PI * 9 * x * seconds);
            // The phase is summed step by step because the frequency keeps changing; computing it
            // from the time and the current frequency would make it jump.
            phase += 2 * Math.PI * f / Synth.Rate;
            // Rises over the first 200 samples to avoid a click, then falls towards zero at the
            // end; halfway through, it is at about 0.35.
            var env = Math.Min(1, i / 200.0) * Math.Pow(1 - x, 1.5);
            buffer[begin + i] = (float)((Math.Sin(phase) + 0.3 * Math.Sin(2 * phase)) * env);
        }
        return Synth.Finish(buffer, EffectPeak * 0.8);
    }

    /// <summary>
    /// Both inputs have already been finished to their own peaks, so bGain is relative to that
    /// level and not to the raw sound. The result is as long as the longer input, and neither input
    /// is changed.
    /// </summary>
    static float[] Mix(float[] a, float[] b, double bGain)
    {
        var buffer = new float[Math.Max(a.Length, b.Length)];
        for (var i = 0; i < a.Length; i++)
            buffer[i] += a[i];
        for (var i = 0; i < b.Length; i++)
            buffer[i] += (float)(b[i] * bGain);
        return Synth.Finish(buffer, EffectPeak);
    }

    /// <summary>
    /// The scratch is made 0.15 s longer than asked for because Synth.Loop is given the same length
    /// as its fade; the two must change together. Taper is switched off here, while the other
    /// recipes leave it at its default.
    /// </summary>
    static float[] Texture(double seconds, double centre, double strokes, double roughness, int seed, double peak)
    {
        const double fade = 0.15;
        var raw = Synth.Scratch(seconds + fade, centre, strokes, roughness, seed);
        return Synth.Finish(Synth.Loop(raw, fade), peak, taper: false);
    }

    /// <summary>
    /// Gives the same number in every run, which string.GetHashCode does not promise in .NET. The
    /// sum may overflow and wrap, hence unchecked, and the mask clears the sign bit so that the
    /// result is never negative. For "a" it is 17 * 31 + 97 = 624.
    /// </summary>
    public static int StableHash(string s)
    {
        unchecked
        {
            var h = 17;
            foreach (var c in s)
                h = h * 31 + c;
            return h & 0x7fffffff;
        }
    }
}
