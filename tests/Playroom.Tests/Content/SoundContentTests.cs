/*
 * Checks the built sound files, and the lists that name them, against one hard-coded table of
 * titles. Paths and JSON come from the BuiltContent fixture, and WavClip decodes each file so that
 * its rate, length, loudness and content can be measured. Titles is the fixed side of the
 * comparison: a clip added or renamed in the builder fails here until the table follows, in the
 * same order.
 */
using Playroom.ContentBuilder.Audio;

namespace Playroom.Tests.Content;

[Collection(BuiltContentCollection.Name)]
public class SoundContentTests
{
    // Every clip name the game plays, in declaration order of its sound titles.
    private static readonly string[] Titles =
    {
        "DrawIcon", "JigsawIcon", "MatchIcon", "MixupIcon", "LoadBG", "LoadIcons", "MenuBG", "MatchemBG", "MixupBG",
        "FinalSound", "MenuBtnClick", "PageSwipe", "MatchemStart", "MatchemShow", "MatchemHide", "MatchemComplete1",
        "MatchemComplete2", "MatchemComplete3", "MatchemCorrect1", "MatchemCorrect2", "MatchemCorrect3",
        "MatchemInCorrect1", "MatchemInCorrect2", "MatchemInCorrect3", "MixupCorrect1", "MixupCorrect2", "MixupCorrect3",
        "MixupStart", "MixupCompleted1", "MixupCompleted2", "MixupCompleted3", "mixup 1", "mixup22", "JigsawBG",
        "JigsawComplete1", "JigsawComplete2", "JigsawComplete3", "JigsawStart", "JigsawCorrect1", "JigsawCorrect2",
        "JigsawCorrect3", "Draw1", "Draw2", "Draw3", "Erase", "ChooseColor", "DrawBG", "BannerIncorrect",
    };

    private readonly BuiltContent _content;

    public SoundContentTests(BuiltContent content) => _content = content;

    [Fact]
    public void Builder_knows_exactly_the_games_clip_names()
    {
        // The titles must match in order too, while the music names are sorted on both sides, so
        // their order is free.
        Assert.Equal(Titles, SoundNames.All);
        Assert.Equal(MusicContentTests.Names.Order(), SoundNames.Music.Order());
    }

    [Fact]
    public void Every_sound_title_has_a_clip_that_is_audible_and_never_clips()
    {
        var hashes = new HashSet<string>();
        foreach (var title in Titles)
        {
            var clip = WavClip.Read(_content.PathOf($"Sounds/{title}", ".wav"));
            Assert.Equal(44100, clip.Rate);
            Assert.InRange(clip.Seconds, 0.05, SoundNames.Music.Contains(title) ? 150 : 5);
            Assert.InRange(clip.Peak, 0.1, 0.95);
            // Add returns false when an earlier title in the loop gave the same hash, so two
            // titles cannot share identical file bytes.
            Assert.True(hashes.Add(clip.Hash), $"{title} sounds exactly like another clip");
        }
        var container = _content.Json("Data/SoundContainer").GetProperty("Clips").EnumerateArray().Select(c => c.GetString());
        Assert.Equal(Titles.Select(t => $"Sounds/{t}"), container);
    }

    [Theory]
    [InlineData("Draw1")]
    [InlineData("Draw2")]
    [InlineData("Draw3")]
    [InlineData("Erase")]
    public void Pencil_and_eraser_loops_join_without_a_click(string loop)
    {
        var clip = WavClip.Read(_content.PathOf($"Sounds/{loop}", ".wav"));
        AssertSeamless(clip, loop);
    }

    private static void AssertSeamless(WavClip clip, string name)
    {
        for (var c = 0; c < clip.Channels; c++)
        {
            var samples = clip.Samples[c];
            // The jump from the last sample back to the first must be no larger than the loop's usual steps.
            var seam = Math.Abs(samples[0] - samples[^1]);
            // Sorts the sample-to-sample steps and takes the one 99% of the way up, so a few sharp
            // steps do not raise the limit. With 1001 samples there are 1000 steps and index 990
            // is picked, which leaves nine above it. A channel needs at least two samples, or
            // ElementAt throws.
            var typical = Enumerable.Range(1, samples.Length - 1).Select(i => Math.Abs(samples[i] - samples[i - 1])).OrderBy(d => d).ElementAt((int)(0.99 * (samples.Length - 1)));
            Assert.True(seam <= typical + 1e-4, $"{name} channel {c}: seam step {seam} against {typical}");
        }
    }
}
