namespace Playroom.ContentBuilder.Audio;

/// <summary>Gentle looping tracks: a pad, a soft bass and an arpeggiated melody over four chords, repeated.</summary>
public static class Music
{
    const double Peak = 0.32;

    sealed record Track(int Key, int SamplesPerBeat, int Bars, Voice Lead, Voice Arp, int[][] Chords, int Seed);

    static readonly int[][] Happy = { new[] { 0, 4, 7 }, new[] { -3, 0, 4 }, new[] { -7, -3, 0 }, new[] { -5, -1, 2 } };
    static readonly int[][] Dreamy = { new[] { 0, 4, 7 }, new[] { -7, -3, 0 }, new[] { -3, 0, 4 }, new[] { -5, -1, 2 } };
    static readonly int[][] Bouncy = { new[] { 0, 4, 7 }, new[] { -5, -1, 2 }, new[] { -3, 0, 4 }, new[] { -7, -3, 0 } };

    public static (float[] Left, float[] Right) Render(string name) => Render(name switch
    {
        "MenuBG" => new Track(60, 27000, 8, Voice.Bell, Voice.Pluck, Happy, 1),
        "JigsawBG" => new Track(65, 26460, 8, Voice.Marimba, Voice.Pluck, Bouncy, 2),
        "MixupBG" => new Track(67, 24500, 8, Voice.Pluck, Voice.Marimba, Happy, 3),
        "MatchemBG" => new Track(62, 26000, 8, Voice.Bell, Voice.Marimba, Bouncy, 4),
        "DrawBG" => new Track(57, 31500, 8, Voice.Bell, Voice.Pluck, Dreamy, 5),
        "LoadBG" => new Track(60, 29400, 4, Voice.Bell, Voice.Pluck, Dreamy, 6),
        _ => throw new ArgumentException($"no track \"{name}\""),
    });

    static (float[], float[]) Render(Track track)
    {
        var beat = track.SamplesPerBeat / (double)Synth.Rate;
        var length = track.SamplesPerBeat * 4 * track.Bars;
        var left = new float[length];
        var right = new float[length];
        var random = new Random(track.Seed);
        int[] melodyPattern = { 0, 1, 2, 1, 2, 3, 2, 1 };
        for (var bar = 0; bar < track.Bars; bar++)
        {
            var chord = track.Chords[bar % track.Chords.Length];
            var barStart = bar * 4 * beat;
            foreach (var note in chord)
                Both(left, right, barStart, track.Key + note - 12, 4 * beat * 0.95, Voice.Pad, 0.10, 0.5);
            Both(left, right, barStart, track.Key + chord[0] - 24, 1.8 * beat, Voice.Bass, 0.22, 0.5);
            Both(left, right, barStart + 2 * beat, track.Key + chord[0] - 24, 1.8 * beat, Voice.Bass, 0.18, 0.5);
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var tone = chord[melodyPattern[eighth] % 3] + (melodyPattern[eighth] == 3 ? 12 : 0);
                Both(left, right, barStart + eighth * beat / 2, track.Key + tone, beat / 2, track.Arp, 0.09, 0.3 + 0.4 * (eighth % 2));
            }
            // A short tune on top every other bar keeps it alive without getting busy.
            if (bar % 2 == 1)
                for (var n = 0; n < 3; n++)
                {
                    var tone = chord[random.Next(3)] + 12;
                    Both(left, right, barStart + n * beat, track.Key + tone, beat * 0.9, track.Lead, 0.14, 0.65);
                }
        }
        var peak = Synth.Peak(left, right);
        for (var i = 0; i < length; i++)
        {
            left[i] = (float)(left[i] / peak * Peak);
            right[i] = (float)(right[i] / peak * Peak);
        }
        return (left, right);
    }

    /// <summary>One note in both channels, placed by <paramref name="pan"/> (0 left, 1 right); tails wrap around.</summary>
    static void Both(float[] left, float[] right, double start, int midi, double duration, Voice voice, double amp, double pan)
    {
        Synth.Note(left, start, midi, duration, voice, amp * Math.Cos(pan * Math.PI / 2), wrap: true, seed: midi);
        Synth.Note(right, start, midi, duration, voice, amp * Math.Sin(pan * Math.PI / 2), wrap: true, seed: midi);
    }
}
