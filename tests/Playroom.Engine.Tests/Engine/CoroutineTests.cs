/*
 * Pins down when sequences, timers and fixed steps run by driving a headless host frame by frame.
 * The coroutine tests share Host, which returns a runner that has already lived through frame 1
 * and has an empty trace, so their frame numbers count on from there. The fixed-step test builds
 * its own host because it counts from the very first frame.
 */
using System.Collections;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Engine;

public class CoroutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Trace = new();

        /// <summary>
        /// Marks where LateUpdate fell in each frame, so a test can check order inside a frame and
        /// not just the frame number.
        /// </summary>
        protected internal override void LateUpdate() => Trace.Add($"late@{Time.frameCount}");

        public IEnumerator Waits()
        {
            Trace.Add($"start@{Time.frameCount}");
            yield return null;
            Trace.Add($"frame@{Time.frameCount}");
            yield return new WaitForEndOfFrame();
            Trace.Add($"eof@{Time.frameCount}");
            yield return new WaitForSeconds(0.1f);
            Trace.Add($"secs@{Time.frameCount}");
        }

        /// <summary>
        /// Has no end of its own. The first tick is recorded inside StartCoroutine, before the
        /// first yield.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Trace.Add("tick");
                yield return null;
            }
        }
    }

    private static (HeadlessHost, Runner) Host()
    {
        Runner? runner = null;
        var host = HeadlessHost.WithScene(s =>
        {
            var o = new SceneObject("R");
            runner = o.AddComponent<Runner>();
            s.AddRoot(o);
        });
        // One step brings the frame count to 1; clearing the trace then drops the entry that
        // frame's LateUpdate left.
        host.Step();
        runner!.Trace.Clear();
        return (host, runner);
    }

    [Fact]
    public void Waits_land_on_the_expected_frames()
    {
        var (host, r) = Host();
        using var _ = host;
        r.StartCoroutine(r.Waits()); // during frame 1, after it ran
        // Runs frames 2 to 9, one beyond the last expected entry at frame 8.
        host.Step(8);
        var t = r.Trace.Where(x => !x.StartsWith("late", StringComparison.Ordinal)).ToList();
        // Frame 2 resumes after Update; the end-of-frame wait lands in frame 2 after LateUpdate;
        // 0.1 s at 60 frames a second is six frames later.
        Assert.Equal(new[] { "start@1", "frame@2", "eof@2", "secs@8" }, t);
        // Both entries carry frame 2, so only their position in the unfiltered trace proves that
        // the end-of-frame wait resumes after LateUpdate.
        Assert.True(r.Trace.IndexOf("eof@2") > r.Trace.IndexOf("late@2"));
    }

    [Fact]
    public void A_sequence_stops_for_good_when_its_object_is_deactivated()
    {
        var (host, r) = Host();
        using var _ = host;
        var handle = r.StartCoroutine(r.Forever());
        host.Step(2);
        // One tick at the start and one in each of the two frames.
        Assert.Equal(3, r.Trace.Count(x => x == "tick"));
        r.gameObject.SetActive(false);
        Assert.True(handle!.IsDone);
        // Activating the object again must not revive the sequence, so the count stays at 3 over
        // three more frames.
        r.gameObject.SetActive(true);
        host.Step(3);
        Assert.Equal(3, r.Trace.Count(x => x == "tick"));
    }

    [Fact]
    public void Sequences_stop_by_handle_and_cannot_start_on_an_inactive_object()
    {
        var (host, r) = Host();
        using var _ = host;
        var handle = r.StartCoroutine(r.Forever());
        r.StopCoroutine(handle);
        host.Step(2);
        // The single tick ran synchronously in StartCoroutine, before the stop; the two later
        // frames add none.
        Assert.Equal(1, r.Trace.Count(x => x == "tick"));

        r.gameObject.SetActive(false);
        // Starting on an inactive object is refused with a null handle and a warning, not an
        // exception.
        Assert.Null(r.StartCoroutine(r.Forever()));
        Assert.True(host.Logged("not active", LogLevel.Warning));
    }

    [Fact]
    public void Timers_fire_once_or_repeatedly_and_honour_time_scale()
    {
        var (host, r) = Host();
        using var _ = host;
        var once = 0;
        var repeated = 0;
        r.Invoke(() => once++, 0.5f);
        r.InvokeRepeating(() => repeated++, 0.1f, 0.2f);
        host.Advance(1.0f);
        Assert.Equal(1, once);
        Assert.Equal(5, repeated); // at 0.1, 0.3, 0.5, 0.7, 0.9

        // The next repeat would be due at 1.1 s of game time, which stands still at scale 0.
        host.Engine.Time.timeScale = 0f;
        host.Advance(1.0f);
        Assert.Equal(5, repeated);
    }

    [Fact]
    public void A_sequence_can_wait_for_another_and_for_a_condition()
    {
        var (host, r) = Host();
        using var _ = host;
        var flag = false;
        var order = new List<string>();

        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.05f);
            order.Add("inner");
        }

        IEnumerator Outer()
        {
            yield return r.StartCoroutine(Inner());
            order.Add("after inner");
            yield return new WaitUntil(() => flag);
            order.Add("after flag");
        }

        r.StartCoroutine(Outer());
        // Ten frames are about 0.17 s, well past the inner 0.05 s wait, so the outer sequence is
        // now held only by the flag.
        host.Step(10);
        Assert.Equal(new[] { "inner", "after inner" }, order);
        flag = true;
        host.Step();
        Assert.Equal("after flag", order[^1]);
    }
}

public class FixedStepTests
{
    private sealed class Stepper : Component
    {
        public int Steps;

        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void Fixed_steps_follow_game_time_not_frames()
    {
        Stepper? s = null;
        using var host = HeadlessHost.WithScene(scene =>
        {
            var o = new SceneObject("S");
            s = o.AddComponent<Stepper>();
            scene.AddRoot(o);
        });
        host.Step(60); // one second at 60 frames a second
        // 1 s / 0.02 s gives 50 steps, although 60 frames ran.
        Assert.Equal(50, s!.Steps); // 0.02 s a step

        var resumed = new List<int>();
        IEnumerator WaitStep()
        {
            yield return new WaitForFixedUpdate();
            resumed.Add(host.Engine.Time.frameCount);
        }
        s.StartCoroutine(WaitStep());
        host.Step(3);
        Assert.Single(resumed);
        // A frame of about 0.0167 s is shorter than a fixed step, so some frames contain no step
        // and the wait may end in frame 61 or 62.
        Assert.InRange(resumed[0], 61, 62);
    }
}
