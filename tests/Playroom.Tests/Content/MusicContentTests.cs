namespace Playroom.Tests.Content;

/// <summary>The background music: long loops that vary and whose end runs into their start unheard.</summary>
[Collection(BuiltContentCollection.Name)]
public class MusicContentTests
{
    // A repeat this close means the loop plays the same material over again.
    private const double RepeatCorrelation = 0.85;
    private const double DifferentSections = 4;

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
        var clip = Clip(track);
        const double lsb = 1 / 32768.0;
        for (var c = 0; c < clip.Channels; c++)
        {
            var (step, typicalStep) = LoopMeasure.Step(clip.Samples[c]);
            Assert.True(step <= typicalStep + lsb, $"{track} channel {c}: seam step {step:0.00000} against {typicalStep:0.00000} near it");
            var (bend, typicalBend) = LoopMeasure.Bend(clip.Samples[c]);
            Assert.True(bend <= typicalBend + 2 * lsb, $"{track} channel {c}: seam bend {bend:0.00000} against {typicalBend:0.00000} near it");
        }
        var mid = clip.Mid;
        var average = LoopMeasure.Rms(mid, 0, mid.Length);
        var stretches = LoopMeasure.RmsAroundJoin(mid);
        var quietest = stretches.Min();
        Assert.True(quietest > average / 10, $"{track} falls to {LoopMeasure.Db(quietest / average):0.0} dB of its average near the join");
        var before = LoopMeasure.Rms(mid, -2 * LoopMeasure.Rate, 2 * LoopMeasure.Rate);
        var after = LoopMeasure.Rms(mid, 0, 2 * LoopMeasure.Rate);
        Assert.InRange(LoopMeasure.Db(after / before), -3, 3);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Music_never_repeats_one_phrase_over_and_over_and_its_sections_sound_different(string track)
    {
        var (correlation, shift, widest) = Variety(Clip(track).Mid);
        Assert.True(correlation < RepeatCorrelation, $"{track} repeats itself every {shift:0.0} s (correlation {correlation:0.00})");
        Assert.True(widest >= DifferentSections, $"{track}: its 10 s windows differ by at most {widest:0.0} dB in any band");
    }

    [Fact]
    public void A_phrase_played_six_times_counts_as_repeating()
    {
        var phrase = Clip("MenuBG").Mid.Take(10 * LoopMeasure.Rate).ToArray();
        var (correlation, shift, widest) = Variety(Enumerable.Repeat(phrase, 6).SelectMany(p => p).ToArray());
        Assert.True(correlation >= RepeatCorrelation, $"tiled phrase scores only {correlation:0.00}");
        Assert.InRange(Math.Abs(shift - 10 * Math.Round(shift / 10)), 0, 0.1);
        Assert.True(widest < DifferentSections, $"tiled phrase windows differ by {widest:0.0} dB");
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
