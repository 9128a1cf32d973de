using Playroom.Engine;

namespace Playroom.Tests.UI;

/// <summary>Which of the sizes and lines a backend filled in for text can go: never what is on screen, the rest once idle.</summary>
public class LastDrawnTests
{
    // Sizes 30 and 31 drawn at frame 1 (t = 0), 32 at frames 1 and 5 (t = 30), 33 at frame 2 (t = 25).
    private static LastDrawn<int> Drawn()
    {
        var d = new LastDrawn<int>();
        d.Drawn(30, 1, 0);
        d.Drawn(31, 1, 0);
        d.Drawn(32, 1, 0);
        d.Drawn(33, 2, 25);
        d.Drawn(32, 5, 30);
        return d;
    }

    [Theory]
    // The last frame drawn (5) showed 32: it stays however long ago anything else was drawn.
    [InlineData(5, 30.0, 20.0, new[] { 30, 31 })]
    [InlineData(5, 100.0, 20.0, new[] { 30, 31, 33 })]
    // At once: everything the last frame did not show.
    [InlineData(5, 30.0, 0.0, new[] { 30, 31, 33 })]
    // Nothing idle long enough.
    [InlineData(5, 10.0, 20.0, new int[0])]
    public void What_the_last_frame_drew_stays_and_the_rest_goes_once_idle(int lastFrame, double now, double idle, int[] expected)
    {
        var d = Drawn();
        var taken = d.TakeIdle(lastFrame, now, idle);
        Assert.Equal(expected, taken.Order());
        Assert.Equal(4 - expected.Length, d.Count);
        // Taken once: forgotten, so a second sweep finds nothing of them.
        Assert.Empty(d.TakeIdle(lastFrame, now, idle).Intersect(expected));
    }

    [Fact]
    public void The_oldest_is_the_one_drawn_longest_ago_and_a_drawing_makes_it_new()
    {
        var d = Drawn();
        Assert.True(d.TryOldest(out var oldest));
        Assert.True(oldest is 30 or 31);
        d.Drawn(30, 6, 40);
        d.Drawn(31, 6, 40);
        Assert.True(d.TryOldest(out oldest));
        Assert.Equal(33, oldest);
        d.Forget(33);
        Assert.True(d.TryOldest(out oldest));
        Assert.Equal(32, oldest);
        Assert.False(new LastDrawn<int>().TryOldest(out _));
    }
}
