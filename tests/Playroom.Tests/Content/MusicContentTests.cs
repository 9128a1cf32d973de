namespace Playroom.Tests.Content;

/// <summary>The background music: long loops that vary and whose end runs into their start unheard.</summary>
[Collection(BuiltContentCollection.Name)]
public class MusicContentTests
{
    // A repeat this close means the loop plays the same material over again: a chord loop with only a new
    // tune on top scores about 0.8, a phrase played twice 1; a bar's pattern under changing sections stays near 0.6.
    private const double RepeatCorrelation = 0.75;
    // Sections that change voicing, register or loudness move some band of their 10 s windows by this much (dB).
    private const double DifferentSections = 6;

    public static readonly string[] Names = { "LoadBG", "MenuBG", "MatchemBG", "MixupBG", "JigsawBG", "DrawBG" };

    public static TheoryData<string> Tracks => new(Names);

    private readonly BuiltContent _content;

    public MusicContentTests(BuiltContent content) => _content = content;

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Music_is_a_quiet_stereo_loop_of_at_least_a_minute(string track)
    {
        var clip = Clip(track);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.Rate);
        Assert.True(clip.Seconds >= 60, $"{track} lasts {clip.Seconds:0.0} s");
        // About -10 dBFS peak, as quiet as the effects expect to sit above.
        Assert.InRange(LoopMeasure.Db(clip.Peak), -11.5, -9);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Music_end_runs_into_its_start_without_a_click_a_gap_or_a_change_of_level(string track)
    {
        var faults = JoinFaults(Clip(track).Samples);
        Assert.True(faults.Count == 0, $"{track}: {string.Join("; ", faults)}");
    }

    public static TheoryData<string, string> BrokenJoins => new()
    {
        { "cut short", "seam" },
        { "faded out and in", "falls to" },
        { "quiet ending", "level" },
    };

    [Theory]
    [MemberData(nameof(BrokenJoins))]
    public void A_loop_with_a_broken_join_is_caught(string damage, string fault)
    {
        var samples = Clip("MenuBG").Samples.Select(channel => Damage(channel, damage)).ToArray();
        Assert.Contains(JoinFaults(samples), f => f.Contains(fault));
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Music_never_repeats_one_phrase_over_and_over_and_its_sections_sound_different(string track)
    {
        var (correlation, shift, widest) = Variety(LoopMeasure.Mid(Clip(track).Samples));
        Assert.True(correlation < RepeatCorrelation, $"{track} repeats itself every {shift:0.0} s (correlation {correlation:0.00})");
        Assert.True(widest >= DifferentSections, $"{track}: its 10 s windows differ by at most {widest:0.0} dB in any band");
    }

    [Fact]
    public void A_phrase_played_six_times_counts_as_repeating()
    {
        var phrase = LoopMeasure.Mid(Clip("MenuBG").Samples).Take(10 * LoopMeasure.Rate).ToArray();
        var (correlation, shift, widest) = Variety(Enumerable.Repeat(phrase, 6).SelectMany(p => p).ToArray());
        Assert.True(correlation >= RepeatCorrelation, $"tiled phrase scores only {correlation:0.00}");
        Assert.InRange(Math.Abs(shift - 10 * Math.Round(shift / 10)), 0, 0.1);
        Assert.True(widest < DifferentSections, $"tiled phrase windows differ by {widest:0.0} dB");
    }

    /// <summary>What is wrong where the loop's end meets its start: clicks, a quiet gap, a change of level.</summary>
    private static List<string> JoinFaults(float[][] channels)
    {
        const double lsb = 1 / 32768.0;
        var faults = new List<string>();
        for (var c = 0; c < channels.Length; c++)
        {
            var (step, typicalStep) = LoopMeasure.Step(channels[c]);
            if (step > typicalStep + lsb)
                faults.Add($"channel {c}: seam step {step:0.00000} against {typicalStep:0.00000} near it");
            // A kink clicks too, even where the step itself is small.
            var (bend, typicalBend) = LoopMeasure.Bend(channels[c]);
            if (bend > typicalBend + 2 * lsb)
                faults.Add($"channel {c}: seam bend {bend:0.00000} against {typicalBend:0.00000} near it");
        }
        var mid = LoopMeasure.Mid(channels);
        var average = LoopMeasure.Rms(mid, 0, mid.Length);
        var quietest = LoopMeasure.RmsAroundJoin(mid).Min();
        if (quietest < average / 10)
            faults.Add($"falls to {LoopMeasure.Db(quietest / average):0.0} dB of its average near the join");
        var before = LoopMeasure.Rms(mid, -3 * LoopMeasure.Rate, 3 * LoopMeasure.Rate);
        var after = LoopMeasure.Rms(mid, 0, 3 * LoopMeasure.Rate);
        if (Math.Abs(LoopMeasure.Db(after / before)) > 3)
            faults.Add($"level changes by {LoopMeasure.Db(after / before):0.0} dB at the join");
        return faults;
    }

    /// <summary>A copy of a good loop with its join spoiled.</summary>
    private static float[] Damage(float[] channel, string damage)
    {
        var copy = (float[])channel.Clone();
        var fade = LoopMeasure.Rate / 4;
        switch (damage)
        {
            case "cut short":
                return copy.Take(copy.Length * 2 / 3 + 12345).ToArray();
            case "faded out and in":
                for (var i = 0; i < fade; i++)
                {
                    copy[i] *= i / (float)fade;
                    copy[^(i + 1)] *= i / (float)fade;
                }
                return copy;
            default:
                // The last six seconds at half the level.
                for (var i = 1; i <= 6 * LoopMeasure.Rate; i++)
                    copy[^i] *= 0.5f;
                return copy;
        }
    }

    /// <summary>
    /// The best match of the loop with itself shifted, and how far apart (dB, in the band where they differ
    /// most) its 10 s windows are: voicing, register or loudness changes between sections.
    /// </summary>
    private static (double Correlation, double Shift, double Widest) Variety(float[] mid)
    {
        var (correlation, shift) = LoopMeasure.SelfSimilarity(mid);
        var windows = LoopMeasure.WindowSpectra(mid, 10);
        var widest = Enumerable.Range(0, windows[0].Length).Max(b => windows.Max(w => w[b]) - windows.Min(w => w[b]));
        return (correlation, shift, widest);
    }

    private WavClip Clip(string track) => WavClip.Read(_content.PathOf($"Sounds/{track}", ".wav"));
}
