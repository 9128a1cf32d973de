/*
 * Checks the celebration rays widget on a simulated clock: steady turning, the slow-down that ends
 * in hiding, hiding at once, and the flash of its circle. Each test gets a fresh host and widget
 * from Host, calls StartRotation, moves time on with Advance or Step, then reads angle, speed,
 * animator state and visibility. The time value passed to Host decides whether the slow-down
 * begins by itself (1) or waits for StopRotation (0).
 */
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Widgets;

public class BgCompleteTests
{
    private static (HeadlessHost host, BgComplete rays) Host(float time)
    {
        BgComplete? bg = null;
        var host = WidgetHost.Create((canvas, game) =>
        {
            bg = CelebrationRaysBuilder.Build(canvas, game.Art);
            // Set while the scene is still being built, so the value is in place before the host
            // runs its first frame.
            bg.time = time;
        });
        return (host, bg!);
    }

    private static float Angle(BgComplete bg) => bg._rotatingImageTransform!.Transform.localRotation;

    private static bool InState(BgComplete bg, string state) => bg.animator!.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void With_time_zero_the_rays_turn_at_full_speed_until_stopped_then_slow_down_and_hide()
    {
        var (host, bg) = Host(0f);
        using var _ = host;
        Assert.False(bg.gameObject.ActiveSelf);

        bg.StartRotation();
        host.Advance(5f);
        Assert.True(bg.rotate);
        // 10 turns a minute is 60 degrees a second, so 5 seconds give 300 degrees, still short of
        // a full turn where the angle could wrap.
        Assert.InRange(Angle(bg), 295f, 305f);
        Assert.Equal(10f, bg.rotationsPerMinute);
        Assert.True(InState(bg, CelebrationRaysBuilder.RotatingState));

        bg.StopRotation(false);
        host.Step();
        Assert.True(InState(bg, CelebrationRaysBuilder.StoppingState));
        Assert.True(bg._rotatingImageTransform!.ActiveSelf);
        host.Advance(3f);
        Assert.InRange(bg.rotationsPerMinute, 5f, 6f);
        Assert.True(bg.gameObject.ActiveSelf);

        host.Advance(4f);
        Assert.False(bg.gameObject.ActiveSelf);
        Assert.False(bg.rotate);
        // Hiding also puts the speed back to 10, so the next StartRotation does not begin at the
        // slowed speed.
        Assert.Equal(10f, bg.rotationsPerMinute);
        Assert.False(bg.animator!.enabled);
    }

    [Fact]
    public void By_default_the_rays_turn_for_a_second_then_slow_down_in_67_steps()
    {
        var (host, bg) = Host(1f);
        using var _ = host;
        bg.StartRotation();
        host.Advance(0.95f);
        Assert.Equal(10f, bg.rotationsPerMinute);
        Assert.InRange(Angle(bg), 55f, 58f);

        host.Advance(0.1f);
        Assert.True(bg.rotationsPerMinute < 10f);
        // The clock stands at 1.05 s before this step. The rays must still show at 7.55 s and be
        // gone by 7.85 s, which brackets the end of the slow-down.
        host.Advance(6.5f);
        Assert.True(bg.gameObject.ActiveSelf);
        host.Advance(0.3f);
        Assert.False(bg.gameObject.ActiveSelf);
    }

    [Fact]
    public void Stopping_now_hides_the_rays_at_once_and_the_slow_down_still_runs()
    {
        var (host, bg) = Host(0f);
        using var _ = host;
        bg.StartRotation();
        host.Advance(1f);

        bg.StopRotation(true);
        // Checked before any frame runs: the image hides inside the call, while the widget's own
        // object stays active until the slow-down ends.
        Assert.False(bg._rotatingImageTransform!.ActiveSelf);
        host.Advance(1f);
        Assert.True(bg.rotationsPerMinute < 10f);
        Assert.True(bg.gameObject.ActiveSelf);

        // Started again later, the rays show again and turn at full speed.
        host.Advance(6f);
        Assert.False(bg.gameObject.ActiveSelf);
        bg.StartRotation();
        Assert.True(bg._rotatingImageTransform.ActiveSelf);
        host.Step();
        Assert.True(InState(bg, CelebrationRaysBuilder.StartState));
    }

    [Fact]
    public void The_circle_flashes_once_after_half_a_second()
    {
        var (host, bg) = Host(0f);
        using var _ = host;
        var circle = bg._circleObject!.GetComponent<Image>()!;
        bg.StartRotation();
        host.Advance(0.45f);
        Assert.Equal(0f, circle.color.a);
        // Samples fall at 0.45, 1.0, 1.6 and 2.6 s; the last one would catch a flash that repeats.
        host.Advance(0.55f);
        Assert.InRange(circle.color.a, 0.9f, 0.97f);
        host.Advance(0.6f);
        Assert.Equal(0f, circle.color.a);
        host.Advance(1f);
        Assert.Equal(0f, circle.color.a);
    }
}
