/*
 * Turns a named track into a stereo loop of samples. The arranger walks the sections in order and,
 * through Score, turns their notation into note events on one shared list, timed in samples.
 * Render then makes each distinct sound once, mixes the events into left, right and a mono reverb
 * send, adds the reverb and sets the final level. Reverb has to follow the whole mix, because it
 * reads the end of the send before the start, and Master has to come last, because it measures the
 * finished sum.
 */
namespace Playroom.ContentBuilder.Audio;

/// <summary>
/// The background loops: each a minute or more of sections that change tune, instruments and sometimes key,
/// rendered so that the end runs straight into the start (tails and reverb wrap round).
/// </summary>
public static class Music
{
    const int Rate = Synth.Rate;

    /// <summary>About −10 dBFS: the effects sit well above the music.</summary>
    const double Peak = 0.32;

    public static (float[] Left, float[] Right) Render(string name) =>
        Render(Tracks.All.TryGetValue(name, out var track) ? track : throw new ArgumentException($"no track \"{name}\""));

    /// <summary>One note placed in the loop: its start (samples, wrapped later), sound and place in the mix.</summary>
    readonly record struct Event(int Start, Tone Tone, int Midi, int Hold, int Variant, float Gain, float Pan);

    /// <summary>
    /// Everything that shapes the samples of a note, leaving out start, gain and pan, which are
    /// applied in the mix. A new field that alters the sound must be added here, or different notes
    /// would share one rendering.
    /// </summary>
    static (Tone Tone, int Midi, int Hold, int Variant) Key(Event e) => (e.Tone, e.Midi, e.Hold, e.Variant);

    static (float[] Left, float[] Right) Render(Track track)
    {
        // Samples in a sixteenth, rounded to a whole number so that the loop is an exact multiple
        // of it: at 120 beats a minute it is an eighth of a second, Rate / 8. All later timing
        // builds on this rounded value.
        var sixteenth = (int)Math.Round(Rate * 60 / track.Bpm / 4);
        var perBar = track.BeatsPerBar * 4;
        var events = new List<Event>();
        var arranger = new Arranger(track, sixteenth, events);
        var bar = 0;
        for (var s = 0; s < track.Sections.Length; s++)
        {
            // The arranger appends to events. The second argument is the section's start in
            // sixteenths from the top of the loop, and the text names the section, counted from 1,
            // in score errors.
            arranger.Section(track.Sections[s], bar * perBar, $"{track.Name} section {s + 1}");
            bar += Score.Bars(track.Sections[s].Chords);
        }
        // The loop ends exactly on the last bar line; whatever rings longer is wrapped in the mix,
        // not given extra room.
        var length = bar * perBar * sixteenth;

        // Every distinct note is rendered once (most repeat), the renderings in parallel.
        var keys = events.Select(Key).Distinct().ToArray();
        var renderings = new float[keys.Length][];
        // Each pass writes only its own slot, so no lock is needed and the order of keys is kept
        // whatever finishes first.
        Parallel.For(0, keys.Length, i => renderings[i] = Instruments.Render(keys[i].Tone, keys[i].Midi, keys[i].Hold, keys[i].Variant));
        var notes = keys.Select((k, i) => (k, i)).ToDictionary(p => p.k, p => renderings[p.i]);

        var left = new float[length];
        var right = new float[length];
        var send = new float[length];
        // Mixed a stretch of the loop at a time, the stretches in parallel; each sample sums its notes in
        // the same order every build.
        const int stretch = 1 << 16;
        // The division rounds up so that a shorter last stretch is still mixed. Stretches never
        // overlap, so the threads write to separate samples of the shared arrays. Every stretch
        // goes through the events in list order, which matters because float sums depend on their
        // order.
        Parallel.For(0, (length + stretch - 1) / stretch, c =>
        {
            var from = c * stretch;
            var to = Math.Min(length, from + stretch);
            foreach (var e in events)
            {
                var note = notes[Key(e)];
                var gain = e.Gain * Level(e.Tone);
                // Equal-power panning: pan 0 is fully left, 1 fully right, and 0.5 gives both
                // sides about 0.707, so a note keeps its power wherever it is placed. Pan must
                // stay within 0 to 1.
                var gl = (float)(gain * Math.Cos(e.Pan * Math.PI / 2));
                var gr = (float)(gain * Math.Sin(e.Pan * Math.PI / 2));
                var gs = (float)(gain * Send(e.Tone));
                // Notes ringing past the end carry on at the start: the loop's last bar rings into its first.
                var start = ((e.Start % length) + length) % length;
                // k counts the trips round the loop. With length 1000, start 900 and a note of 250
                // samples, k = 0 fills 900 to 999 and k = 1 fills 0 to 149, beginning at note
                // sample 100. A note longer than the loop simply takes more trips.
                for (var k = 0; k * length < start + note.Length; k++)
                {
                    // Sample i of the note lands on loop sample start + i − k·length.
                    var first = Math.Max(from, start - k * length);
                    var last = Math.Min(to, start + note.Length - k * length);
                    for (var at = first; at < last; at++)
                    {
                        var v = note[at - start + k * length];
                        left[at] += v * gl;
                        right[at] += v * gr;
                        send[at] += v * gs;
                    }
                }
            }
        });
        var (wetLeft, wetRight) = Reverb.Render(send);
        for (var i = 0; i < length; i++)
        {
            left[i] += (float)(wetLeft[i] * track.Reverb);
            right[i] += (float)(wetRight[i] * track.Reverb);
        }
        Master(left, right);
        return (left, right);
    }

    /// <summary>
    /// Sets the level: the loudest ordinary moments (the 99.9th percentile) a little under the peak, the rare
    /// peaks above them rounded off softly, so one chance pile-up of notes does not make the whole track quieter.
    /// </summary>
    static void Master(float[] left, float[] right)
    {
        const int bins = 4096;
        const double knee = 0.62, loud = 0.72;
        var max = Synth.Peak(left, right);
        // Both channels share one histogram and one scale, so the stereo balance is unchanged. It
        // finds the percentile without sorting millions of samples, to within one bin of max /
        // 4096.
        var histogram = new int[bins];
        foreach (var channel in new[] { left, right })
            foreach (var v in channel)
                histogram[Math.Min(bins - 1, (int)(Math.Abs(v) / max * bins))]++;
        var count = 0;
        var p999 = max;
        // Counts down from the loudest bin until 0.1% of the samples of both channels are covered,
        // then takes that bin's upper edge. If the count is reached in bin 2047, p999 is half of
        // max.
        for (var b = bins - 1; b >= 0; b--)
            if ((count += histogram[b]) >= 0.001 * 2 * left.Length)
            {
                p999 = (b + 1) * max / bins;
                break;
            }
        var scale = loud / p999;
        foreach (var channel in new[] { left, right })
            for (var i = 0; i < channel.Length; i++)
            {
                var a = Math.Abs(channel[i] * scale);
                // Up to 0.62 the sample is unchanged; above it, tanh bends the curve towards 1
                // without reaching past it. The slope is 1 at the knee, so there is no corner to
                // hear: 0.72 becomes about 0.718, and 1.5 about 0.993. The sign is put back on the
                // next line.
                var shaped = a <= knee ? a : knee + (1 - knee) * Math.Tanh((a - knee) / (1 - knee));
                channel[i] = (float)(Math.Sign(channel[i]) * shaped);
            }
        // The peak is measured again because the shaping has moved it; one common factor then
        // brings the louder channel to Peak.
        var peak = Synth.Peak(left, right);
        foreach (var channel in new[] { left, right })
            for (var i = 0; i < channel.Length; i++)
                channel[i] = (float)(channel[i] / peak * Peak);
    }

    /// <summary>How loud each instrument sits in the mix.</summary>
    static double Level(Tone tone) => tone switch
    {
        Tone.MusicBox => 0.5, Tone.Marimba => 0.6, Tone.Vibes => 0.55, Tone.Kalimba => 0.55, Tone.Glock => 0.16,
        Tone.Flute => 0.42, Tone.Keys => 0.45, Tone.Pluck => 0.55, Tone.Harp => 0.45, Tone.Pad => 0.26,
        Tone.Bass => 0.42, Tone.PluckBass => 0.36, Tone.Kick => 0.36, Tone.Tick => 0.1, Tone.Tock => 0.1,
        Tone.Shaker => 0.2, Tone.Clap => 0.22, Tone.Triangle => 0.05,
        _ => 0.5,
    };

    /// <summary>How much of each instrument goes to the reverb.</summary>
    static double Send(Tone tone) => tone switch
    {
        Tone.Bass or Tone.PluckBass or Tone.Kick => 0.03,
        Tone.Tick or Tone.Tock or Tone.Shaker => 0.12,
        Tone.Pluck or Tone.Marimba => 0.22,
        Tone.Pad or Tone.Glock or Tone.Triangle or Tone.Clap => 0.4,
        _ => 0.3,
    };

    /// <summary>Turns sections into notes: lead, harmony, chords, bass, pad, drums and fills.</summary>
    sealed class Arranger(Track track, int sixteenth, List<Event> events)
    {
        /// <summary>
        /// Seeded from the track, so that a build repeats the same looseness. One generator serves
        /// all sections and each note draws from it twice, so adding, removing or reordering notes
        /// changes the timing and touch of all that follow.
        /// </summary>
        readonly Random _random = new(track.Seed);
        readonly int _perBar = track.BeatsPerBar * 4;

        /// <summary>
        /// Start is in sixteenths from the top of the loop, while the times in the score count from
        /// the start of the section; every Add below joins the two.
        /// </summary>
        public void Section(Section section, int start, string where)
        {
            var chords = Score.Chords(section.Chords, track.Scale, _perBar, where);
            var bars = Score.Bars(section.Chords);
            var key = track.Key + section.Transpose;
            var tune = Score.Melody(section.Melody, _perBar, where);
            // Score.Melody has already checked that each bar is full, so only the total is
            // compared here. A tune shorter than the chords is allowed and leaves the remaining
            // bars without a lead.
            if (tune.Count > 0 && tune[^1].Start + tune[^1].Length > bars * _perBar)
                throw new FormatException($"{where}: the tune is longer than the chords");

            foreach (var n in tune)
            {
                // Steps are scale degrees, not semitones: in the major scale the second degree an
                // octave up is step 8, which gives 2 + 12 = 14 semitones above the key. The
                // chromatic shift is added after that.
                var pitch = key + 12 * section.LeadOctave + Score.Semitones(track.Scale, n.Step) + n.Shift;
                var accent = n.Start % _perBar == 0 ? 1.08 : 1.0;
                Add(start + n.Start, section.Lead, pitch, n.Length * 0.92, 0.8 * section.LeadLevel * accent, 0.5, 0.004);
                // The second voice follows the chord sounding at the note's start, even if the
                // chord changes while the note is held. It is quieter, sits to the left and gets
                // its own random looseness.
                if (section.Harmony is { } harmony)
                    Add(start + n.Start, harmony, Below(pitch, key, ChordAt(chords, n.Start)), n.Length * 0.92, 0.38 * section.LeadLevel, 0.3, 0.004);
            }

            if (section.Pad)
                foreach (var (at, length, tones) in Merged(chords))
                {
                    // Each tone is moved into the octave 53 to 64 and the result sorted, so chords
                    // become inversions lying close together and the pad does not leap with the
                    // root. In key 60 the tones 0, 4, 7 give 55, 60, 64.
                    var voiced = tones.Take(section.Lush ? 4 : 3).Select(t => Place(key + t, 53)).Order().ToArray();
                    // Dividing by the square root of the count keeps three and four voices about
                    // equally loud. The voices spread from pan 0.25 for the lowest to 0.75 for the
                    // highest.
                    for (var v = 0; v < voiced.Length; v++)
                        Add(start + at, Tone.Pad, voiced[v], length, 0.6 * section.PadLevel / Math.Sqrt(voiced.Length), 0.25 + 0.5 * v / Math.Max(1, voiced.Length - 1), 0);
                }

            PlayBass(section, chords, start, key, bars);
            PlayChords(section, chords, start, key, bars);

            // A pattern restarts on every bar: one shorter than the bar leaves the rest silent,
            // and one longer is cut off. Any character other than o, x and X is a rest.
            for (var b = 0; b < bars; b++)
                foreach (var beat in section.Drums)
                    for (var p = 0; p < Math.Min(_perBar, beat.Pattern.Length); p++)
                    {
                        var hit = beat.Pattern[p] switch { 'o' => 0.5, 'x' => 0.8, 'X' => 1.0, _ => 0 };
                        // Variant p % 4 is part of the rendering key, so a drum has up to four
                        // renderings, chosen by the place in the beat. Pitch and hold are the same
                        // for every hit.
                        if (hit > 0)
                            Add(start + b * _perBar + p, beat.Tone, 0, 1, hit, DrumPan(beat.Tone), 0.0015, variant: p % 4);
                    }

            if (section.Fill)
            {
                var last = chords[^1].Tones;
                var root = Place(key + last[0], 79);
                // Third and fifth are taken relative to the chord's root, then the octave closes
                // the run. The four notes fill the last four sixteenths of the section, rising in
                // gain from 0.5 to 0.86.
                var run = new[] { 0, last[1] - last[0], last[2] - last[0], 12 };
                for (var i = 0; i < run.Length; i++)
                    Add(start + bars * _perBar - 4 + i, Tone.Glock, root + run[i], 1, 0.5 + 0.12 * i, 0.62, 0.002);
            }
        }

        void PlayBass(Section section, List<Score.Chord> chords, int start, int key, int bars)
        {
            if (section.Bass == BassLine.None)
                return;
            if (section.Bass == BassLine.Long)
            {
                // Joined chords give one held root for as long as the harmony stays the same,
                // across bar lines too. Place keeps every root within 40 to 51.
                foreach (var (at, length, tones) in Merged(chords))
                    Add(start + at, section.BassTone, Place(key + tones[0], 40), length * 0.96, 0.75, 0.5, 0);
                return;
            }
            var beats = track.BeatsPerBar;
            for (var b = 0; b < bars; b++)
                for (var beat = 0; beat < beats; beat++)
                {
                    var at = b * _perBar + beat * 4;
                    var tones = ChordAt(chords, at);
                    var root = Place(key + tones[0], 40);
                    // Null means that this beat has no note. Third and fifth are added to the
                    // placed root, so they always lie above it and may go higher than 51.
                    int? pitch = section.Bass switch
                    {
                        BassLine.Two when beat == 0 => root,
                        BassLine.Two when beat == 2 => root + tones[2] - tones[0],
                        BassLine.Walk => root + (beat % 4) switch { 0 => 0, 1 => tones[1] - tones[0], 2 => tones[2] - tones[0], _ => tones[1] - tones[0] },
                        BassLine.Octave => root + (beat % 2) * 12,
                        _ => null,
                    };
                    if (pitch is not { } p)
                        continue;
                    // In the two-beat bass a note lasts nearly to the next one. In a three-beat
                    // bar the second note falls on the last beat and has only four sixteenths
                    // left, hence 3.5 instead of 7.
                    var hold = section.Bass == BassLine.Two ? (beat == 0 || beats == 4 ? 7 : 3.5) : 3.4;
                    Add(start + at, section.BassTone, p, hold, beat == 0 ? 0.8 : 0.7, 0.5, 0.002);
                }
        }

        void PlayChords(Section section, List<Score.Chord> chords, int start, int key, int bars)
        {
            var level = 0.6 * section.CompLevel;
            // Runs on across bar lines and starts again only with a new section. The wave has ten
            // steps, so in a bar of sixteen sixteenths the second bar begins at its seventh step.
            var ripple = 0;
            for (var b = 0; b < bars; b++)
                for (var p = 0; p < _perBar; p++)
                {
                    var at = b * _perBar + p;
                    var tones = ChordAt(chords, at);
                    var root = Place(key + tones[0], 55);
                    // Six tones over two octaves, root first: a major chord gives 0, 4, 7, 12, 16,
                    // 19. Every index used below, the track's ArpPattern included, must be 0 to 5.
                    var spread = new[] { 0, tones[1] - tones[0], tones[2] - tones[0], 12, 12 + tones[1] - tones[0], 12 + tones[2] - tones[0] };
                    switch (section.Comp)
                    {
                        case Comp.Arp when p % 2 == 0:
                        {
                            // The pattern is read by eighths from the start of each bar, so a bar
                            // of three beats uses only the first six entries of an eight-entry
                            // pattern.
                            var i = track.ArpPattern[(p / 2) % track.ArpPattern.Length];
                            Add(start + at, section.CompTone, root + spread[i], 3, level * (p % 4 == 0 ? 1 : 0.85), (p / 2) % 2 == 0 ? 0.32 : 0.68, 0.004);
                            break;
                        }
                        case Comp.Steps when p % 4 == 0:
                        {
                            int[] order = { 0, 2, 1, 2 };
                            Add(start + at, section.CompTone, root + spread[order[(p / 4) % 4]], 4, level, 0.62, 0.004);
                            break;
                        }
                        case Comp.Ripple:
                        {
                            int[] wave = { 0, 1, 2, 3, 4, 5, 4, 3, 2, 1 };
                            // The index takes ripple before it is raised and the pan takes it
                            // after, as arguments are evaluated from left to right.
                            Add(start + at, section.CompTone, root + spread[wave[ripple++ % wave.Length]], 2, level * 0.6, 0.3 + 0.08 * (ripple % 6), 0.003);
                            break;
                        }
                        case Comp.Offbeat when p % 4 == 2:
                            Strum(start + at, section.CompTone, root, spread, 2, level * 0.7);
                            break;
                        case Comp.Pah when p % 4 == 0 && p > 0:
                            Strum(start + at, section.CompTone, root, spread, 3, level * 0.7);
                            break;
                    }
                }
        }

        /// <summary>
        /// Plays the third, fifth and upper root, 12 ms apart from low to high, and leaves out the
        /// low root. The time is converted to samples once, so swing moves the whole strum and the
        /// gaps stay fixed.
        /// </summary>
        void Strum(int at, Tone tone, int root, int[] spread, double hold, double level)
        {
            for (var s = 0; s < 3; s++)
                AddSamples(At(at) + s * (int)(0.012 * Rate), tone, root + spread[s + 1], hold, level, 0.55 + 0.1 * s, 0.004, 0);
        }

        void Add(int sixteenths, Tone tone, int midi, double holdSixteenths, double gain, double pan, double jitter, int variant = 0) =>
            AddSamples(At(sixteenths), tone, midi, holdSixteenths, gain, pan, jitter, variant);

        /// <summary>
        /// Jitter is the largest shift in seconds either way, and touch varies the gain by up to
        /// 5%. The hold is rounded to quarters of a sixteenth: 1.84 becomes 7 quarters, or 1.75. A
        /// shift can put the first note before zero, which the mix wraps to the loop's end.
        /// </summary>
        void AddSamples(int at, Tone tone, int midi, double holdSixteenths, double gain, double pan, double jitter, int variant)
        {
            // A little looseness in time and touch, as a player would have.
            var shift = (int)((_random.NextDouble() * 2 - 1) * jitter * Rate);
            var touch = 1 + 0.1 * (_random.NextDouble() - 0.5);
            // Holds are whole sixteenths so that repeated notes share one rendering.
            var hold = (int)Math.Round(holdSixteenths * 4) * sixteenth / 4;
            events.Add(new Event(at + shift, tone, midi, hold, variant, (float)(gain * touch), (float)pan));
        }

        /// <summary>Sample time of a sixteenth, the offbeat eighths pushed late by the swing.</summary>
        int At(int sixteenths)
        {
            var within = ((sixteenths % 4) + 4) % 4;
            // The odd sixteenths move by half the swing so that they stay between their
            // neighbours: at swing 0.6 a beat falls at 0, 1.3, 2.6 and 3.3.
            var swing = within == 2 ? track.Swing : within % 2 == 1 ? track.Swing / 2 : 0;
            return (int)Math.Round((sixteenths + swing) * sixteenth);
        }

        /// <summary>
        /// The second voice under a tune note: the chord tone a third below it, else a sixth, else a fourth or
        /// fifth, so the two voices never rub even where the tune passes between chord tones.
        /// </summary>
        static int Below(int pitch, int key, int[] tones)
        {
            // Tries the gaps in order and takes the first that lands on root, third or fifth in
            // any octave; the seventh is not considered. Over tones 0, 4, 7 in key 60, pitch 67
            // gives 64, while 65 finds no third or sixth and gives 60.
            foreach (var gaps in new[] { new[] { 3, 4 }, new[] { 8, 9 }, new[] { 5, 7 } })
                foreach (var gap in gaps)
                    if (tones.Take(3).Any(t => ((pitch - gap - key - t) % 12 + 12) % 12 == 0))
                        return pitch - gap;
            return pitch - 12;
        }

        /// <summary>
        /// Relies on the chords being in order of start with the first at 0. A position past the
        /// end gets the last chord.
        /// </summary>
        static int[] ChordAt(List<Score.Chord> chords, int at) => chords.Last(c => c.Start <= at).Tones;

        /// <summary>The chords with repeats joined, so held sounds are not struck again on the same chord.</summary>
        static IEnumerable<(int At, int Length, int[] Tones)> Merged(List<Score.Chord> chords)
        {
            for (var i = 0; i < chords.Count;)
            {
                var j = i + 1;
                // Compares tones, not symbols or lengths. In four-beat bars, "1 1 4" yields a
                // chord of 32 sixteenths and then one of 16.
                while (j < chords.Count && chords[j].Tones.SequenceEqual(chords[i].Tones))
                    j++;
                yield return (chords[i].Start, chords[j - 1].Start + chords[j - 1].Length - chords[i].Start, chords[i].Tones);
                i = j;
            }
        }

        static double DrumPan(Tone tone) => tone switch
        {
            Tone.Shaker => 0.72, Tone.Tick => 0.36, Tone.Tock => 0.6, Tone.Clap => 0.45, Tone.Triangle => 0.7, _ => 0.5,
        };

        /// <summary>The pitch of <paramref name="midi"/>'s note name in the octave from <paramref name="low"/>.</summary>
        static int Place(int midi, int low) => low + (((midi - low) % 12) + 12) % 12;
    }

    /// <summary>
    /// A small stereo room (parallel damped combs into allpasses). It runs over the loop's last seconds first,
    /// so the start already holds the echo of the end.
    /// </summary>
    static class Reverb
    {
        static readonly int[] Combs = { 1116, 1188, 1277, 1356, 1422, 1491 };
        static readonly int[] Allpasses = { 556, 441, 341 };
        /// <summary>
        /// Extra samples in every delay of the right channel, so that one mono send comes back
        /// different on each side.
        /// </summary>
        const int Spread = 23;

        public static (float[] Left, float[] Right) Render(float[] send)
        {
            var left = new float[send.Length];
            var right = new float[send.Length];
            // Each channel has its own delay lines and output and only reads the send, so the two
            // can run side by side.
            Parallel.Invoke(() => Channel(send, left, 0), () => Channel(send, right, Spread));
            return (left, right);
        }

        static void Channel(float[] input, float[] output, int spread)
        {
            const float feedback = 0.84f, damp = 0.3f, gain = 0.08f;
            var combs = Combs.Select(d => new float[d + spread]).ToArray();
            var stores = new float[combs.Length];
            var positions = new int[combs.Length];
            var allpasses = Allpasses.Select(d => new float[d + spread]).ToArray();
            var apPositions = new int[allpasses.Length];
            var n = input.Length;
            // At most four seconds of lead-in, and never more than the loop, which keeps (j + n) %
            // n from going negative. These samples fill the delay lines but are not written out.
            var warm = Math.Min(n, 4 * Rate);
            for (var j = -warm; j < n; j++)
            {
                var x = input[(j + n) % n] * gain;
                float y = 0;
                for (var c = 0; c < combs.Length; c++)
                {
                    var buffer = combs[c];
                    var v = buffer[positions[c]];
                    // Smooths what is fed back, so the echoes lose their treble first as they die
                    // away. The old value must be read before the slot is overwritten: that is
                    // what makes the buffer a delay of its own length.
                    stores[c] = v * (1 - damp) + stores[c] * damp;
                    buffer[positions[c]] = x + stores[c] * feedback;
                    if (++positions[c] == buffer.Length)
                        positions[c] = 0;
                    y += v;
                }
                for (var a = 0; a < allpasses.Length; a++)
                {
                    var buffer = allpasses[a];
                    var v = buffer[apPositions[a]];
                    // The allpasses run one after another, each taking the last one's output, and
                    // thicken the echoes. The buffer must be written before y is replaced, since
                    // it needs the incoming y.
                    buffer[apPositions[a]] = y + v * 0.5f;
                    y = v - y;
                    if (++apPositions[a] == buffer.Length)
                        apPositions[a] = 0;
                }
                if (j >= 0)
                    output[j] = y;
            }
        }
    }
}
