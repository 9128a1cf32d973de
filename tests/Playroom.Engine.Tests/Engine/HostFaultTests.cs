/*
 * Throws from one chosen place in a frame and checks how the test host reports it. Host builds a
 * canvas with a Faulty component and a button, and the Where value decides which of them throws.
 * The theory steps until the host fails and inspects the wrapped exception; the other test sets
 * ExpectComponentExceptions and reads the collected faults instead.
 */
using System.Collections;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Engine;

/// <summary>The test host fails a test on any exception a component throws, unless the test expects it.</summary>
public class HostFaultTests
{
    public enum Where { Update, LateUpdate, EndOfFrame, TimedSequence, TweenCompletion, ButtonListener }

    private sealed class Faulty : Component
    {
        public Where Place;

        protected internal override void Start()
        {
            if (Place == Where.TimedSequence) StartCoroutine(Later());
            // The tween lasts 0.01 s, less than a frame at 60 frames a second, so it completes
            // early; its getter and setter do nothing because only the completion matters.
            if (Place == Where.TweenCompletion) Tweens.To(() => 0f, _ => { }, 1f, 0.01f).OnComplete(() => throw Boom());
        }

        protected internal override void Update()
        {
            if (Place == Where.Update) throw Boom();
        }

        protected internal override void LateUpdate()
        {
            if (Place == Where.LateUpdate) throw Boom();
        }

        protected internal override void OnEndOfFrame()
        {
            if (Place == Where.EndOfFrame) throw Boom();
        }

        private static IEnumerator Later()
        {
            // StartCoroutine runs the body up to its first yield at once, so without this line the
            // throw would happen inside Start.
            yield return null;
            throw Boom();
        }

        private static InvalidOperationException Boom() => new("boom");
    }

    private static HeadlessHost Host(Where where) => HeadlessHost.WithScene(s =>
    {
        var canvas = UIObject.Create("Canvas");
        canvas.AddComponent<Canvas>();
        // Place is set before the component is attached, so Start already sees the chosen case.
        canvas.AddComponent(new Faulty { Place = where });
        var button = UIObject.Create<Image>("Button", canvas.Transform).gameObject.AddComponent<Button>();
        button.rectTransform()!.sizeDelta = new System.Numerics.Vector2(200, 200);
        if (where == Where.ButtonListener) button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        s.AddRoot(canvas);
    });

    [Theory]
    [InlineData(Where.Update)]
    [InlineData(Where.LateUpdate)]
    [InlineData(Where.EndOfFrame)]
    [InlineData(Where.TimedSequence)]
    [InlineData(Where.TweenCompletion)]
    [InlineData(Where.ButtonListener)]
    public void A_throw_inside_the_frame_fails_the_step_it_happened_in(Where where)
    {
        using var host = Host(where);
        // Declared outside the lambda so that the count survives the throw.
        var frames = 0;
        var fault = Record.Exception(() =>
        {
            if (where == Where.ButtonListener) host.Tap(640, 360);
            // The counter rises only after a step returns, so it holds the number of steps
            // completed before the failure; a throw from the tap leaves it at 0.
            for (; frames < 10; frames++) host.Step();
        });

        // The host wraps what was thrown, so the original exception is checked through
        // InnerException.
        var failure = Assert.IsType<ComponentFaultException>(fault);
        Assert.IsType<InvalidOperationException>(failure.InnerException);
        Assert.Equal("boom", failure.InnerException!.Message);
        Assert.InRange(frames, 0, 2);
        // The engine itself logged and went on, as it does for a player.
        Assert.True(host.Logged("boom", LogLevel.Error));
    }

    [Fact]
    public void A_test_that_expects_the_throw_runs_on_and_can_read_what_was_thrown()
    {
        using var host = Host(Where.Update);
        host.ExpectComponentExceptions = true;
        host.Step(3);
        // Update throws once in each of the three frames, and each throw is kept as its own fault.
        Assert.Equal(3, host.Faults.Count);
        Assert.All(host.Faults, f => Assert.Equal("Faulty.Update on 'Canvas'", f.Where));
    }
}
