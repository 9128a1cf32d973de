/*
 * Checks that Yielders hands out one shared wait object per duration, and that its WaitAndDo
 * coroutine runs the callback once, after the delay.
 */
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Game;

public class YieldersTests
{
    /// <summary>
    /// Empty because the test only needs a component to start coroutines on.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    [Fact]
    public void A_duration_gets_one_wait_object_and_another_duration_its_own()
    {
        var first = Yielders.Get(0.3f);

        Assert.Same(first, Yielders.Get(0.3f));
        Assert.NotSame(first, Yielders.Get(0.31f));
        Assert.Equal(0.31f, Yielders.Get(0.31f).Seconds);
        Assert.Same(Yielders.EndOfFrame, Yielders.EndOfFrame);
        Assert.Same(Yielders.FixedUpdate, Yielders.FixedUpdate);
    }

    [Fact]
    public void WaitAndDo_calls_back_once_the_delay_has_passed()
    {
        Runner? runner = null;
        using var host = HeadlessHost.WithScene(s =>
        {
            var o = new SceneObject("Runner");
            runner = o.AddComponent<Runner>();
            s.AddRoot(o);
        });
        host.Step();
        var calls = 0;
        runner!.StartCoroutine(Yielders.WaitAndDo(0.5f, () => calls++));
        // A null callback is allowed: the coroutine still waits and finishes, as IsDone shows
        // below.
        var silent = runner.StartCoroutine(Yielders.WaitAndDo(0.1f, null));

        // 0.45 and then 0.55 seconds bracket the 0.5 second delay; the extra second afterwards
        // shows that the callback does not repeat.
        host.Advance(0.45f);
        Assert.Equal(0, calls);
        Assert.True(silent!.IsDone);
        host.Advance(0.1f);
        Assert.Equal(1, calls);
        host.Advance(1f);
        Assert.Equal(1, calls);
    }
}
