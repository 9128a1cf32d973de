/*
 * Checks the engine's easing curves on two levels. Evaluate is compared directly with the formulas
 * held here, then tweens run through a MotionHost must show the eased value halfway and land
 * exactly on their end value. The Punch curve has no entry in the table, so it is checked by its
 * shape instead.
 */
using Playroom.Engine;

namespace Playroom.Tests.Motion;

public class EasingTests
{
    private const double C1 = 1.70158;
    private const double C2 = C1 * 1.525;
    /// <summary>
    /// With C3 one above C1, InBack ends at C3 - C1 = 1 when x is 1.
    /// </summary>
    private const double C3 = C1 + 1;

    // The usual published forms, written independently of the engine's.
    private static readonly Dictionary<Ease, Func<double, double>> Formulas = new()
    {
        [Ease.Linear] = x => x,
        [Ease.InSine] = x => 1 - Math.Cos(x * Math.PI / 2),
        [Ease.OutSine] = x => Math.Sin(x * Math.PI / 2),
        [Ease.InOutSine] = x => -(Math.Cos(Math.PI * x) - 1) / 2,
        [Ease.InQuad] = x => x * x,
        [Ease.OutQuad] = x => 1 - (1 - x) * (1 - x),
        [Ease.InOutQuad] = x => x < 0.5 ? 2 * x * x : 1 - Math.Pow(-2 * x + 2, 2) / 2,
        [Ease.InCubic] = x => x * x * x,
        [Ease.OutCubic] = x => 1 - Math.Pow(1 - x, 3),
        [Ease.InOutCubic] = x => x < 0.5 ? 4 * x * x * x : 1 - Math.Pow(-2 * x + 2, 3) / 2,
        [Ease.InQuint] = x => Math.Pow(x, 5),
        [Ease.OutQuint] = x => 1 - Math.Pow(1 - x, 5),
        [Ease.InOutQuint] = x => x < 0.5 ? 16 * Math.Pow(x, 5) : 1 - Math.Pow(-2 * x + 2, 5) / 2,
        [Ease.InExpo] = x => x == 0 ? 0 : Math.Pow(2, 10 * x - 10),
        [Ease.OutExpo] = x => x == 1 ? 1 : 1 - Math.Pow(2, -10 * x),
        [Ease.InOutExpo] = x => x == 0 ? 0 : x == 1 ? 1 : x < 0.5 ? Math.Pow(2, 20 * x - 10) / 2 : (2 - Math.Pow(2, -20 * x + 10)) / 2,
        [Ease.InBack] = x => C3 * x * x * x - C1 * x * x,
        [Ease.OutBack] = x => 1 + C3 * Math.Pow(x - 1, 3) + C1 * Math.Pow(x - 1, 2),
        [Ease.InOutBack] = x => x < 0.5
            ? Math.Pow(2 * x, 2) * ((C2 + 1) * 2 * x - C2) / 2
            : (Math.Pow(2 * x - 2, 2) * ((C2 + 1) * (x * 2 - 2) + C2) + 2) / 2,
    };

    /// <summary>
    /// Crosses the 19 eases in the table with five times, 95 cases in total. An ease without an
    /// entry in Formulas is not tested, so add one along with a new ease. The times are exact in
    /// binary, so the cast to float loses nothing.
    /// </summary>
    public static IEnumerable<object[]> Cases() =>
        from ease in Formulas.Keys
        from t in new[] { 0.0, 0.25, 0.5, 0.75, 1.0 }
        select new object[] { ease, t };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ease_matches_the_usual_formula(Ease ease, double t)
    {
        var expected = Formulas[ease](t);
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, (float)t), 4);
    }

    /// <summary>
    /// The expected values follow from the formulas at x = 0.5; OutExpo, for one, gives 1 - 2^-5 =
    /// 0.96875. The end value is compared without tolerance, so the last frame must set exactly 10.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InQuad, 0.25f)]
    public void A_tween_is_at_its_eased_value_halfway(Ease ease, float expectedAtHalf)
    {
        using var m = new MotionHost();
        var x = 0f;
        m.Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(ease);
        m.Seconds(0.5f);
        Assert.Equal(expectedAtHalf * 10f, x, 3);
        m.Seconds(0.5f);
        Assert.Equal(10f, x);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        using var m = new MotionHost();
        var x = 0f;
        // No SetEase here: OutQuad gives 1 - 0.5 × 0.5 = 0.75 at half time, where a linear tween
        // would give 0.5.
        var t = m.Tweens.To(() => x, v => x = v, 1f, 1f);
        m.Seconds(0.5f);
        Assert.Equal(0.75f, x, 4);
        m.Seconds(0.5f);
        Assert.Equal(1f, x);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Punch_swings_and_returns_to_its_start()
    {
        // Takes 101 samples so that both ends, 0 and 1, are included; those two must be exactly
        // zero.
        var samples = Enumerable.Range(0, 101).Select(i => EaseFunctions.Punch(i / 100f, 10, 1f)).ToArray();
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[100]);
        Assert.True(samples.Max() > 0.5f);
        Assert.True(samples.Min() < -0.2f);
        // The swing dies away: late swings are smaller than early ones.
        Assert.True(samples.Skip(70).Max(MathF.Abs) < samples.Take(30).Max(MathF.Abs));
        // Without elasticity it never swings past the start.
        Assert.All(Enumerable.Range(0, 101), i => Assert.True(EaseFunctions.Punch(i / 100f, 10, 0f) >= 0f));
    }
}
