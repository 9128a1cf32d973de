/*
 * Holds the music as data: each method builds one Track from a root note, a scale, the beats in a
 * bar and a list of sections played by different instruments. Chords and tunes are text, with bars
 * of a tune parted by a vertical line and notes written as scale degrees with a length letter, so
 * a transposition needs no rewriting. In each section the number of chord entries equals the
 * number of bars. The tracks are built once, when the class is first used, and are then found by
 * name.
 */
namespace Playroom.ContentBuilder.Audio;

/// <summary>
/// The scores of the background loops. Each ends on a section about as full as its first, so the join is
/// just the next bar; the quiet breakdown sits in the middle.
/// </summary>
public static class Tracks
{
    /// <summary>
    /// Must stay above All: static fields are initialized in textual order, and All calls Menu,
    /// which reads this field. Below it, Menu would receive null.
    /// </summary>
    static readonly Beat[] NoDrums = Array.Empty<Beat>();

    /// <summary>
    /// Keyed by track name, and these names match the entries of SoundNames.Music. Two tracks with
    /// one name would make ToDictionary throw and the class unusable.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Track> All = new[] { Menu(), Loading(), Jigsaw(), Mixup(), Matchem(), Draw() }
        .ToDictionary(t => t.Name);

    /// <summary>The menu: a friendly tune in C that steps up to D, music box, flute and keys.</summary>
    static Track Menu()
    {
        // One entry per bar: eight here for the eight bars of the tune, with 4/5 counting as a
        // single entry.
        const string chords = "1 5 6 4 1 5 4/5 1";
        // Lengths must fill the bar: e is half a beat, q one, h two, w four, and a dot adds half
        // again. The first bar is 1 + 1 + 0.5 + 0.5 + 1 = 4, the last 3 + 1 = 4.
        const string tune = "3q 5q 5e 6e 5q | 2q 4q 4e 5e 4q | 1q 3q 3e 4e 3q | 4q 6q 6h | 3q 5q 5e 6e 5q | 2q 4q 4e 5e 4q | 6q 4q 5q 2q | 1h. -q";
        // Drum patterns have four characters per beat, so 16 for a four-beat bar; the kick here
        // falls on beats 1 and 3.
        Beat[] light = { new(Tone.Shaker, "o.x.o.x.o.x.o.x."), new(Tone.Kick, "x.......x.......") };
        // The light groove plus a tick on beats 2 and 4, characters 5 and 13.
        Beat[] full = { new(Tone.Shaker, "o.x.o.x.o.x.o.x."), new(Tone.Kick, "x.......x......."), new(Tone.Tick, "....x.......x...") };
        // Root 72 is a C, and Transpose = 2 lifts the repeated tune to D. The last section closes
        // on chord 5, which pulls back to the chord 1 that opens the loop.
        return new Track("MenuBG", 72, Score.Major, 4, 100, new Section[]
        {
            new(chords, tune) { Lead = Tone.MusicBox, Comp = Comp.Arp, CompTone = Tone.Pluck, Drums = light },
            new(chords, tune) { Transpose = 2, Lead = Tone.Flute, Harmony = Tone.Vibes, Comp = Comp.Steps, CompTone = Tone.Marimba, Bass = BassLine.Walk, Drums = full, Fill = true },
            new("6 4 1 5", "3h 1h | 4h 6h | 5h 3h | 2w") { Lead = Tone.MusicBox, LeadLevel = 0.8, Comp = Comp.Ripple, CompTone = Tone.Harp, CompLevel = 0.7, Bass = BassLine.Long, Drums = NoDrums },
            new("4 5 3 6 4 5 4 5", "6h 5q 4q | 5h 4q 2q | 3h 5q 7q | 6h. -q | 1'q 6q 4q 6q | 7q 5q 2q 5q | 6q 5q 4q 5q | 2h 7,q 2q")
                { Lead = Tone.Keys, Comp = Comp.Offbeat, CompTone = Tone.Pluck, Bass = BassLine.Walk, Drums = full, Fill = true },
        }) { Seed = 11 };
    }

    /// <summary>The loading screen: calm bells in E flat, no drums but a shaker.</summary>
    static Track Loading()
    {
        // Sounds only between the beats, leaving the beats themselves to the tune.
        Beat[] shaker = { new(Tone.Shaker, "..o...o...o...o.") };
        // Used by the third section alone, where a single kick marks the start of each bar.
        Beat[] soft = { new(Tone.Shaker, "o.x.o.x.o.x.o.x."), new(Tone.Kick, "x...............") };
        // Root 75 is E flat. The second section sets no drums and is the quiet one; the closing
        // section is half as long as the first but returns to its music box, arpeggio and shaker,
        // so the restart sounds like a continuation.
        return new Track("LoadBG", 75, Score.Major, 4, 92, new Section[]
        {
            new("1 5 4 1 6 4 2/5 1", "5h 3q 1q | 2h 7,q 5,q | 1h 6,q 4,q | 3q 5q 1'h | 1'q 6q 3q 6q | 6q 4q 1q 4q | 4q 2q 7,q 2q | 1w")
                { Lead = Tone.MusicBox, Comp = Comp.Arp, CompTone = Tone.Pluck, CompLevel = 0.8, Drums = shaker },
            new("4 1 4 5", "6h 1'h | 5w | 6h 4h | 2w") { Lead = Tone.Vibes, Comp = Comp.Ripple, CompTone = Tone.Harp, CompLevel = 0.6, Bass = BassLine.Long },
            new("6 3 4 1 6 3 2 5", "3h 1h | 3h 5h | 6h 4h | 3w | 6q 5q 3q 1q | 7,q 2q 5q 2q | 4q 6q 2q 4q | 2h 5,h")
                { Lead = Tone.Keys, Comp = Comp.Offbeat, CompTone = Tone.Pluck, Bass = BassLine.Walk, Drums = soft },
            new("4 5 6 5", "1'q 6q 4q 6q | 7q 5q 2q 5q | 1'q 6q 3q 6q | 2'h 7h")
                { Lead = Tone.MusicBox, Harmony = Tone.Vibes, Comp = Comp.Arp, CompTone = Tone.Pluck, Drums = shaker, Fill = true },
        }) { Seed = 12 };
    }

    /// <summary>Jigsaw: a bouncy swing in F, marimba and kalimba over tick-tock wood blocks.</summary>
    static Track Jigsaw()
    {
        // Slashed entries such as 1/5 fill one place in the list, so this is eight entries for
        // eight bars.
        const string chords = "1 1/5 1 4/1 4 1 5 1";
        // Dotted quarters pair with an eighth to keep the bar full: 6q. 5e is 1.5 + 0.5 = 2 beats,
        // and two quarters complete the four.
        const string tune = "1e 1e 3e 5e 6q 5q | 3e 3e 2e 1e 2h | 1e 1e 3e 5e 6q 1'q | 6e 6e 5e 3e 5h | 6q. 5e 4q 6q | 5q. 3e 1q 3q | 2q 3q 4q 2q | 1h. -q";
        // Tock on beats 1 and 3 answers tick on 2 and 4, which makes the clock; the shaker fills
        // the half-beats between.
        Beat[] clock = { new(Tone.Tock, "x.......x......."), new(Tone.Tick, "....x.......x..."), new(Tone.Shaker, "..x...x...x...x.") };
        Beat[] full = { new(Tone.Kick, "x.......x......."), new(Tone.Tock, "x.......x......."), new(Tone.Tick, "....x.......x..."), new(Tone.Shaker, "o.x.o.x.o.x.o.x.") };
        Beat[] claps = { new(Tone.Kick, "x.......x......."), new(Tone.Clap, "....x.......x..."), new(Tone.Shaker, "o.x.o.x.o.x.o.x.") };
        // The main tune comes back in the fourth section an octave higher with a second voice, and
        // a four-bar passage alternating chords 2 and 5 then leads to the start. This is the one
        // track that sets Swing.
        return new Track("JigsawBG", 65, Score.Major, 4, 112, new Section[]
        {
            new(chords, tune) { Lead = Tone.Marimba, Comp = Comp.Offbeat, CompTone = Tone.Pluck, BassTone = Tone.PluckBass, Drums = clock },
            new("4 1 4 5 4 1 2 5", "6e 1'e -e 6e 4q -q | 5e 3e -e 5e 1q -q | 6e 1'e -e 6e 4e 5e 6q | 5h. -q | 4e 4e 6e 6e 1'q 6q | 5e 5e 3e 3e 1q 3q | 2q 4q 6q 4q | 5h 2q 7,q")
                { Lead = Tone.Kalimba, Comp = Comp.Steps, CompTone = Tone.Pluck, Bass = BassLine.Walk, Drums = claps, Fill = true },
            new("4 1 4 5", "6h 4h | 5h 3h | 6h 1'h | 7h 5h") { Lead = Tone.Vibes, Comp = Comp.Arp, CompTone = Tone.Harp, CompLevel = 0.6, Bass = BassLine.Long },
            new(chords, tune) { Lead = Tone.Marimba, LeadOctave = 1, Harmony = Tone.Kalimba, Comp = Comp.Offbeat, CompTone = Tone.Pluck, BassTone = Tone.PluckBass, Drums = full },
            new("2 5 2 5", "2q 4e 6e 1'q 6q | 7,q 2e 5e 7q 5q | 2q 4e 6e 1'q 6q | 7q 6e 5e 3q 2q")
                { Lead = Tone.Marimba, Comp = Comp.Offbeat, CompTone = Tone.Pluck, Bass = BassLine.Walk, BassTone = Tone.PluckBass, Drums = full, Fill = true },
        }) { Swing = 0.55, Seed = 13 };
    }

    /// <summary>Mixup: a lively pentatonic tune in G with claps, moving up to C.</summary>
    static Track Mixup()
    {
        const string chords = "1 6 4 5 1 6 4/5 1";
        // Uses degrees 1, 2, 3, 5 and 6 only, which gives the pentatonic colour; a 4 or 7 added
        // here would lose it.
        const string tune = "1e 2e 3q 5q 3q | 6e 5e 3q 1q 3q | 6q 5e 6e 1'h | 5q 6e 5e 2h | 1e 2e 3q 5q 3q | 6e 5e 3q 1q 3q | 6q 1'q 5q 2q | 1q 3e 2e 1h";
        Beat[] groove = { new(Tone.Kick, "x.......x......."), new(Tone.Clap, "....x.......x..."), new(Tone.Shaker, "o.x.o.x.o.x.o.x.") };
        // Extra kick and shaker hits for the transposed repeat, the fullest section of the track.
        Beat[] busy = { new(Tone.Kick, "x.......x.x....."), new(Tone.Clap, "....x.......x..."), new(Tone.Shaker, "o.x.oox.o.x.oox.") };
        // A kick on all four beats drives the last section towards the restart.
        Beat[] build = { new(Tone.Kick, "x...x...x...x..."), new(Tone.Shaker, "o.x.o.x.o.x.o.x.") };
        // Root 67 is G, and Transpose = 5 gives 72, a C. The setting belongs to its section, so
        // the ones after it are back in G.
        return new Track("MixupBG", 67, Score.Major, 4, 124, new Section[]
        {
            new(chords, tune) { Lead = Tone.Kalimba, Comp = Comp.Arp, CompTone = Tone.Pluck, Bass = BassLine.Octave, Drums = groove },
            new("4 5 3 6 4 5 6 5", "1'q 6q 5q 6q | 5q 6e 5e 3q 2q | 3h 5h | 6h. 5q | 1'q 6q 5q 6q | 2'q 7q 6q 5q | 6q 5q 3q 5q | 2h. -q")
                { Lead = Tone.Pluck, Comp = Comp.Pah, CompTone = Tone.Marimba, Bass = BassLine.Walk, Drums = groove, Fill = true },
            new(chords, tune) { Transpose = 5, Lead = Tone.Flute, Harmony = Tone.Kalimba, Comp = Comp.Offbeat, CompTone = Tone.Pluck, Bass = BassLine.Octave, Drums = busy, Fill = true },
            new("6 4 1 5", "6h 5h | 1'h 6h | 5w | 2w") { Lead = Tone.Vibes, Comp = Comp.Arp, CompTone = Tone.Harp, CompLevel = 0.6, Bass = BassLine.Long },
            new("4 5 4 5", "6e 5e 6e 1'e 6q 5q | 5e 6e 5e 2e 5h | 6e 5e 6e 1'e 2'q 1'q | 2'q. 1'e 6q 5q")
                { Lead = Tone.Kalimba, Comp = Comp.Arp, CompTone = Tone.Pluck, Bass = BassLine.Octave, Drums = build, Fill = true },
        }) { Seed = 14 };
    }

    /// <summary>Match'Em: a curious tick-tock tune in D, vibraphone and marimba.</summary>
    static Track Matchem()
    {
        const string chords = "1 4 2 5 1 4 5 1";
        // Seven bars shared by both versions of the tune. The closing bar line must stay, since
        // the eighth bar is appended directly to it.
        const string opening = "1'q 5e 3e 5q 3q | 1'q 6e 4e 6q 4q | 6e 5e 4e 3e 2q 4q | 2h. -q | 1'q 5e 3e 5q 3q | 1'q 6e 4e 6q 4q | 5e 6e 7e 1'e 2'q 7q | ";
        // Ends with two beats on the upper 1 and two beats of rest, a full stop before the next
        // section.
        const string tune = opening + "1'h -h";
        // Fills that rest with 6 and 7, which climb to the upper 1 that begins the first section,
        // so the loop is carried over by the tune.
        const string lastTune = opening + "1'h 6q 7q";
        Beat[] clock = { new(Tone.Kick, "x..............."), new(Tone.Tick, "x.......x......."), new(Tone.Tock, "....x.......x..."), new(Tone.Shaker, "..o...o...o...o.") };
        Beat[] full = { new(Tone.Kick, "x.......x......."), new(Tone.Tick, "x.......x......."), new(Tone.Tock, "....x.......x..."), new(Tone.Shaker, "o.x.o.x.o.x.o.x.") };
        // Unlike the other tracks, this one ends on chord 1, not 5; the run-up in lastTune does
        // the work of leading back.
        return new Track("MatchemBG", 62, Score.Major, 4, 104, new Section[]
        {
            new(chords, tune) { Lead = Tone.Vibes, Comp = Comp.Arp, CompTone = Tone.Marimba, CompLevel = 0.8, BassTone = Tone.PluckBass, Drums = clock },
            new("6 3 4 1 6 3 4 5", "6q 1'q 3'q 2'q | 7h 5h | 4q 6q 1'q 6q | 5h. -q | 6q 1'q 3'q 2'q | 7q 5q 3q 5q | 4q 6q 1'q 2'q | 2'h 7h")
                { Lead = Tone.Keys, Comp = Comp.Pah, CompTone = Tone.Pluck, Bass = BassLine.Walk, Drums = full, Fill = true },
            new("4 5 3 6", "6h 4h | 5h 7h | 5h 3h | 6w") { Lead = Tone.MusicBox, Comp = Comp.Ripple, CompTone = Tone.Harp, CompLevel = 0.6, Bass = BassLine.Long },
            new(chords, lastTune) { Lead = Tone.MusicBox, LeadOctave = 1, Harmony = Tone.Vibes, Comp = Comp.Arp, CompTone = Tone.Marimba, CompLevel = 0.8, BassTone = Tone.PluckBass, Drums = full, Fill = true },
        }) { Seed = 15 };
    }

    /// <summary>Coloring: a dreamy waltz in A, flute and harp over a soft pad, hardly any drums.</summary>
    static Track Draw()
    {
        const string chords = "1 3 4 1 6 2 5 1";
        // Shared by the third and fifth sections, so an edit here changes both.
        const string bridge = "4 5 3 6 4 5 2 5";
        // Three beats a bar: 1'h 6q is 2 + 1, and a dotted half such as 6h. fills a bar alone.
        const string bridgeTune = "1'h 6q | 7h 5q | 5h 3q | 6h. | 4q 6q 1'q | 2'h 7q | 6q 4q 2q | 5h.";
        // Twelve characters for three beats, with the shaker on beats 2 and 3 to leave the waltz's
        // first beat open.
        Beat[] brush = { new(Tone.Shaker, "....o...o...") };
        Beat[] sparkle = { new(Tone.Shaker, "....o...o..."), new(Tone.Triangle, "x...........") };
        // The 3 makes this a waltz, so its tunes and drum patterns are a beat shorter per bar than
        // elsewhere. The arpeggio pattern has six entries, up and back down, to suit that bar.
        return new Track("DrawBG", 69, Score.Major, 3, 108, new Section[]
        {
            new(chords, "3h 5q | 5h 7q | 6h 4q | 3h. | 3e 2e 1h | 2h 4q | 7,q 2q 5q | 1h.")
                { Lead = Tone.Flute, Comp = Comp.Arp, CompTone = Tone.Harp, Bass = BassLine.Long, Lush = true },
            new(chords, "5h 1'q | 7h 5q | 6h 1'q | 5h. | 6q 5q 3q | 4q 2q 4q | 5q 7,q 2q | 1h.")
                { Lead = Tone.Vibes, Comp = Comp.Pah, CompTone = Tone.Pluck, Bass = BassLine.Two, Lush = true, Drums = brush },
            new(bridge, bridgeTune) { Lead = Tone.Keys, Comp = Comp.Ripple, CompTone = Tone.Harp, Bass = BassLine.Two, Lush = true, Drums = brush },
            new("4 4 1 1 4 4 5 5", "6h. | 4h. | 5h. | 3h. | 6h. | 4h. | 7h. | 5h.")
                { Lead = Tone.MusicBox, LeadLevel = 0.8, Comp = Comp.Arp, CompTone = Tone.Harp, CompLevel = 0.4, Bass = BassLine.Long, Lush = true },
            new(bridge, bridgeTune) { Lead = Tone.Flute, Harmony = Tone.Vibes, Comp = Comp.Arp, CompTone = Tone.Harp, Bass = BassLine.Two, Lush = true, Drums = sparkle },
        }) { ArpPattern = new[] { 0, 1, 2, 3, 2, 1 }, Seed = 16 };
    }
}
