using Playroom.Engine;

namespace Playroom.Tests.Motion;

public class AnimationCurveTests
{
    /// <summary>A path's x through two way points, keyed as the curved piece moves build it.</summary>
    private static AnimationCurve TwoWayPointPath(out (float T, float V)[] keys)
    {
        keys = new[] { (-0.5f, 100f), (0f, 300f), (0.5f, 200f), (0.9f, 600f) };
        var c = new AnimationCurve();
        foreach (var (t, v) in keys) c.AddKey(t, v);
        return c;
    }

    [Fact]
    public void Curve_passes_through_every_key_and_holds_its_ends()
    {
        var c = TwoWayPointPath(out var keys);
        Assert.Equal(4, c.length);
        foreach (var (t, v) in keys) Assert.Equal(v, c.Evaluate(t), 3);
        Assert.Equal(100f, c.Evaluate(-3f));
        Assert.Equal(600f, c.Evaluate(0.95f));
        Assert.Equal(600f, c.Evaluate(10f));
    }

    [Fact]
    public void Automatic_tangents_are_smooth_through_the_way_points()
    {
        var c = TwoWayPointPath(out _);
        const float h = 1e-2f;
        foreach (var t in new[] { 0f, 0.5f })
        {
            // One-sided slopes of second order on each side of the key must agree.
            var left = (3f * c.Evaluate(t) - 4f * c.Evaluate(t - h) + c.Evaluate(t - 2f * h)) / (2f * h);
            var right = (-3f * c.Evaluate(t) + 4f * c.Evaluate(t + h) - c.Evaluate(t + 2f * h)) / (2f * h);
            Assert.True(MathF.Abs(left - right) < 0.02f * MathF.Max(10f, MathF.Abs(right)), $"slopes {left} and {right} differ at {t}");
        }
        // Each way point's slope is the one between its neighbours.
        Assert.Equal((200f - 100f) / 1f, c[1].outTangent, 3);
        Assert.Equal((600f - 300f) / 0.9f, c[2].inTangent, 3);
        // Between keys the path is a curve, not a straight segment.
        Assert.NotEqual(250f, c.Evaluate(0.25f), 0);
    }

    [Fact]
    public void Explicit_keys_keep_their_tangents_and_a_linear_curve_is_straight()
    {
        var line = AnimationCurve.Linear(0f, 0f, 2f, 10f);
        Assert.Equal(2.5f, line.Evaluate(0.5f), 4);
        var flat = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 4);
        Assert.True(flat.Evaluate(0.1f) < 0.1f);
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        Assert.Equal(-1, line.AddKey(2f, 5f));
    }
}
