/*
 * Checks that ShuffleList keeps the elements, leaves very short lists alone and favours no order.
 * The statistical tests pass a seeded Random, so their counts repeat from run to run; the others
 * use the overload without one.
 */
namespace Playroom.Tests.Game;

public class ShuffleListTests
{
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 42 })]
    public void Lists_of_none_or_one_element_are_left_unchanged(int[] items)
    {
        var list = items.ToList();
        list.ShuffleList();
        Assert.Equal(items, list);
    }

    [Fact]
    public void Two_elements_swap_about_half_of_the_time()
    {
        // Created once, outside the loop, so each trial draws new numbers; a new Random with the
        // same seed per trial would repeat one result.
        var random = new Random(1234);
        var swapped = 0;
        const int trials = 20000;
        for (var i = 0; i < trials; i++)
        {
            var list = new List<string> { "a", "b" };
            list.ShuffleList(random);
            if (list[0] == "b") swapped++;
        }
        // Binomial sd is about 71, so this band is over seven sd wide on each side.
        Assert.InRange(swapped, 9500, 10500);
    }

    [Fact]
    public void Every_order_of_three_is_about_equally_likely_and_no_element_is_lost()
    {
        var random = new Random(99);
        var counts = new Dictionary<string, int>();
        const int trials = 60000;
        for (var i = 0; i < trials; i++)
        {
            var list = new List<char> { 'x', 'y', 'z' };
            list.ShuffleList(random);
            var key = new string(list.ToArray());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        Assert.Equal(6, counts.Count);
        Assert.All(counts.Keys, k => Assert.Equal("xyz", string.Concat(k.Order())));
        // Each of the 3! = 6 orders is expected 10,000 times with a standard deviation of about
        // 91, so 500 either way is over five deviations.
        Assert.All(counts.Values, c => Assert.InRange(c, 9500, 10500));
    }

    [Fact]
    public void The_shared_generator_shuffles_arrays_in_place()
    {
        var items = Enumerable.Range(0, 50).ToArray();
        items.ShuffleList();
        Assert.Equal(Enumerable.Range(0, 50), items.Order());
        // A fair shuffle of 50 elements returns the starting order once in 50! times, so this does
        // not fail by chance in practice.
        Assert.NotEqual(Enumerable.Range(0, 50), items);
    }
}
