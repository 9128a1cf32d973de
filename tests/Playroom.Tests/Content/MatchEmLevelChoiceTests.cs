/*
 * Runs the level chooser on three simple masks, so that the expected triples can be worked out by
 * hand. Subjects and masks are parallel lists, and the pictures of a level are indexes into them,
 * which Names turns back into words. The tests cover the preference for unlike outlines, the
 * general theme as a last resort, and the number of levels when few triples exist.
 */
using Playroom.ContentBuilder.Pictures;

namespace Playroom.Tests.Content;

/// <summary>How the builder picks Match'Em triples, on small made-up outlines.</summary>
public class MatchEmLevelChoiceTests
{
    private const int N = MatchEmLevels.MaskSize;

    /// <summary>
    /// Asks the predicate about each cell and stores the answer row by row, at x + y * N.
    /// </summary>
    private static bool[] Shape(Func<int, int, bool> inside)
    {
        var mask = new bool[N * N];
        for (var y = 0; y < N; y++)
            for (var x = 0; x < N; x++)
                mask[x + y * N] = inside(x, y);
        return mask;
    }

    private static readonly bool[] Square = Shape((_, _) => true);
    /// <summary>
    /// Both bands lie inside Square and share at most the 16 by 16 cells where they cross.
    /// </summary>
    private static readonly bool[] Wide = Shape((_, y) => y is >= 16 and < 32);
    private static readonly bool[] Tall = Shape((x, _) => x is >= 16 and < 32);

    private static string[] Names(IReadOnlyList<string> subjects, MatchEmLevels.Level level) =>
        level.Pictures.Select(i => subjects[i]).ToArray();

    [Fact]
    public void Of_five_animals_three_alike_the_first_level_takes_the_two_that_differ_most_from_it_and_each_other()
    {
        var subjects = new[] { "cat", "dog", "pig", "fish", "frog" };
        var levels = MatchEmLevels.Choose(subjects, new[] { Square, Square, Square, Wide, Tall });

        // Cat, dog and pig have the same mask, so two of them in one level would be identical
        // outlines. Fish and frog are the only partners that avoid this, for cat here and for dog
        // below.
        Assert.Equal(new[] { "cat", "fish", "frog" }, Names(subjects, levels[0]));
        Assert.Equal("animals", levels[0].Theme);
        Assert.Equal(new[] { "dog", "fish", "frog" }, Names(subjects, levels[1]));
        Assert.Equal(5, levels.Count);
        // Level i is led by subject i, so the levels keep the order of the input.
        Assert.Equal(subjects, levels.Select(l => subjects[l.Pictures[0]]));
        Assert.Equal(5, levels.Select(l => string.Join("+", l.Pictures.Order())).Distinct().Count());
    }

    [Fact]
    public void A_picture_the_table_does_not_know_or_whose_themes_are_too_small_plays_in_the_general_theme()
    {
        // "spaceship" is in no theme; "ball" is a toy, and no other toy is here.
        var subjects = new[] { "cat", "spaceship", "dog", "ball", "pig" };
        var masks = new[] { Square, Wide, Tall, Square, Wide };
        var levels = MatchEmLevels.Choose(subjects, masks);

        Assert.Equal(5, levels.Count);
        Assert.Equal(MatchEmLevels.General, levels[1].Theme);
        Assert.Equal(MatchEmLevels.General, levels[3].Theme);
        Assert.All(levels, l => Assert.Equal(3, l.Pictures.Distinct().Count()));
        // The same pictures give the same levels on every build.
        Assert.Equal(levels.Select(l => string.Join(",", l.Pictures)), MatchEmLevels.Choose(subjects, masks).Select(l => string.Join(",", l.Pictures)));
    }

    /// <summary>
    /// Three pictures form one triple and four form 4, so the triples set the count. Six form 20,
    /// and there the limit is one level per picture.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 4)]
    [InlineData(6, 6)]
    public void Levels_are_as_many_as_pictures_while_unused_triples_last(int pictures, int levels)
    {
        var subjects = new[] { "cat", "dog", "pig", "bunny", "chick", "cow" }.Take(pictures).ToList();
        // Shapes repeat after three, so of four pictures the first and last look alike, yet the
        // triples holding both must still be used to reach four levels.
        var masks = subjects.Select((_, i) => (i % 3) switch { 0 => Square, 1 => Wide, _ => Tall }).ToList();
        var chosen = MatchEmLevels.Choose(subjects, masks);
        Assert.Equal(levels, chosen.Count);
        Assert.Equal(levels, chosen.Select(l => string.Join("+", l.Pictures.Order())).Distinct().Count());
    }
}
