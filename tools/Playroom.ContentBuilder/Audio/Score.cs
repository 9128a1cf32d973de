namespace Playroom.ContentBuilder.Audio;

/// <summary>How the chord instrument plays the harmony.</summary>
public enum Comp
{
    None,
    /// <summary>Broken chord in eighths.</summary>
    Arp,
    /// <summary>Broken chord in sixteenths, up and down (harp).</summary>
    Ripple,
    /// <summary>Strummed chords on the offbeat eighths.</summary>
    Offbeat,
    /// <summary>Strummed chords on every beat but the first (oom-pah, or a waltz's pah-pah).</summary>
    Pah,
    /// <summary>Broken chord in quarters.</summary>
    Steps,
}

/// <summary>How the bass walks.</summary>
public enum BassLine
{
    None,
    /// <summary>Root for the whole bar (or chord).</summary>
    Long,
    /// <summary>Root on the first beat, fifth on the middle one.</summary>
    Two,
    /// <summary>Root, third, fifth, third in quarters.</summary>
    Walk,
    /// <summary>Root and octave taking turns in quarters.</summary>
    Octave,
}

/// <summary>A drum voice and its pattern, one character a sixteenth: '.' rest, 'o' soft, 'x' normal, 'X' accented.</summary>
public readonly record struct Beat(Tone Tone, string Pattern);

/// <summary>
/// One section of a track. <see cref="Chords"/> holds one chord a bar, bars split by spaces and a bar's chords
/// by '/': a scale degree 1–7, 'b' before it for the major chord a semitone lower, 'm' or 'M' after it for a
/// minor or major chord against the scale. <see cref="Melody"/> holds the tune, bars split by '|': each note a
/// scale degree 1–7 (or '-' for a rest), then ' (octave up), , (down), # or b, then its length: s, e, q, h, w
/// (sixteenth to whole), '.' for dotted.
/// </summary>
public sealed record Section(string Chords, string Melody)
{
    public Tone Lead { get; init; } = Tone.MusicBox;
    public int LeadOctave { get; init; }
    public double LeadLevel { get; init; } = 1;
    /// <summary>Plays the tune again a diatonic third below.</summary>
    public Tone? Harmony { get; init; }
    public Comp Comp { get; init; } = Comp.Arp;
    public Tone CompTone { get; init; } = Tone.Pluck;
    public double CompLevel { get; init; } = 1;
    public BassLine Bass { get; init; } = BassLine.Two;
    public Tone BassTone { get; init; } = Tone.Bass;
    public bool Pad { get; init; } = true;
    public double PadLevel { get; init; } = 1;
    /// <summary>Adds the chord's seventh to the pad: softer, dreamier.</summary>
    public bool Lush { get; init; }
    public Beat[] Drums { get; init; } = Array.Empty<Beat>();
    /// <summary>A glockenspiel run up the last chord on the last beat, into the next section.</summary>
    public bool Fill { get; init; }
    /// <summary>Semitones the whole section is moved by (a key change).</summary>
    public int Transpose { get; init; }
}

/// <summary>A whole track: its key, scale, metre, tempo and sections, played in order and looped.</summary>
public sealed record Track(string Name, int Key, int[] Scale, int BeatsPerBar, double Bpm, Section[] Sections)
{
    /// <summary>Delay of the offbeat eighths, in sixteenths (0 straight, about 0.6 a lilting swing).</summary>
    public double Swing { get; init; }
    public double Reverb { get; init; } = 0.25;
    public int Seed { get; init; } = 1;
    /// <summary>Index order through the chord's tones (0–2 the chord, 3–5 an octave up) for the broken chords.</summary>
    public int[] ArpPattern { get; init; } = { 0, 1, 2, 1, 3, 2, 1, 2 };
}

/// <summary>Reads the score notation of <see cref="Section"/>.</summary>
public static class Score
{
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] Mixolydian = { 0, 2, 4, 5, 7, 9, 10 };

    /// <summary>A note of a tune: start and length in sixteenths from the section start, scale step from degree 1, chromatic shift.</summary>
    public readonly record struct Note(int Start, int Length, int Step, int Shift);

    /// <summary>A chord: start and length in sixteenths, and its tones in semitones above the key (root first).</summary>
    public readonly record struct Chord(int Start, int Length, int[] Tones);

    public static List<Note> Melody(string melody, int sixteenthsPerBar, string where)
    {
        var notes = new List<Note>();
        if (string.IsNullOrWhiteSpace(melody))
            return notes;
        var bars = melody.Split('|');
        var position = 0;
        for (var b = 0; b < bars.Length; b++)
        {
            var barStart = position;
            foreach (var token in bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var i = 0;
                var rest = token[0] == '-';
                var step = rest ? 0 : token[0] - '1';
                if (!rest && (step < 0 || step > 6))
                    throw new FormatException($"{where}: bad note \"{token}\"");
                i++;
                var shift = 0;
                for (; i < token.Length && "',#b".Contains(token[i]); i++)
                    switch (token[i])
                    {
                        case '\'': step += 7; break;
                        case ',': step -= 7; break;
                        case '#': shift++; break;
                        default: shift--; break;
                    }
                if (i >= token.Length)
                    throw new FormatException($"{where}: note \"{token}\" has no length");
                var length = token[i] switch
                {
                    's' => 1, 'e' => 2, 'q' => 4, 'h' => 8, 'w' => 16,
                    _ => throw new FormatException($"{where}: bad length in \"{token}\""),
                };
                if (i + 1 < token.Length && token[i + 1] == '.')
                    length = length * 3 / 2;
                if (!rest)
                    notes.Add(new Note(position, length, step, shift));
                position += length;
            }
            if (position - barStart != sixteenthsPerBar)
                throw new FormatException($"{where}: bar {b + 1} lasts {position - barStart} sixteenths, not {sixteenthsPerBar}");
        }
        return notes;
    }

    public static List<Chord> Chords(string chords, int[] scale, int sixteenthsPerBar, string where)
    {
        var list = new List<Chord>();
        var bars = chords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var b = 0; b < bars.Length; b++)
        {
            var parts = bars[b].Split('/');
            var length = sixteenthsPerBar / parts.Length;
            for (var p = 0; p < parts.Length; p++)
                list.Add(new Chord(b * sixteenthsPerBar + p * length, length, Tones(parts[p], scale, where)));
        }
        return list;
    }

    /// <summary>Bars in a chord line.</summary>
    public static int Bars(string chords) => chords.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;

    /// <summary>Semitones of a scale step counted from degree 1 (steps past 7 go up an octave).</summary>
    public static int Semitones(int[] scale, int step) => scale[((step % 7) + 7) % 7] + 12 * (int)Math.Floor(step / 7.0);

    static int[] Tones(string symbol, int[] scale, string where)
    {
        var i = 0;
        var flat = symbol[0] == 'b';
        if (flat)
            i++;
        if (i >= symbol.Length || symbol[i] < '1' || symbol[i] > '7')
            throw new FormatException($"{where}: bad chord \"{symbol}\"");
        var degree = symbol[i] - '1';
        var quality = i + 1 < symbol.Length ? symbol[i + 1] : flat ? 'M' : ' ';
        var root = Semitones(scale, degree) - (flat ? 1 : 0);
        var third = Semitones(scale, degree + 2) - Semitones(scale, degree);
        var fifth = Semitones(scale, degree + 4) - Semitones(scale, degree);
        var seventh = Semitones(scale, degree + 6) - Semitones(scale, degree);
        if (quality == 'M') { third = 4; fifth = 7; seventh = 11; }
        else if (quality == 'm') { third = 3; fifth = 7; seventh = 10; }
        return new[] { root, root + third, root + fifth, root + seventh };
    }
}
