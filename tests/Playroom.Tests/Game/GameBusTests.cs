/*
 * Pins the contract of the game's events: the order of listeners, duplicates, removal, failures,
 * nested raises and changes made during a raise. Most tests build a single event with a quiet Log
 * and record the calls in a list, which is then compared as a whole. The last one goes through
 * GameBus to check that payloads arrive intact at the right event.
 */
using Playroom.App.CustomEvents;
using Playroom.Engine;

namespace Playroom.Tests.Game;

public class GameBusTests
{
    private readonly Log Log = new() { ToConsole = false };

    [Fact]
    public void Listeners_run_in_the_order_added_and_one_added_twice_runs_twice()
    {
        var e = new GameEvent("Test", Log);
        var calls = new List<string>();
        // Kept in a variable because it is added twice; the list must show it at both of its
        // places, around the other listener.
        Action a = () => calls.Add("a");
        e.AddListener(a);
        e.AddListener(() => calls.Add("b"));
        e.AddListener(a);

        e.Invoke();

        Assert.Equal(["a", "b", "a"], calls);
    }

    [Fact]
    public void Remove_takes_out_one_occurrence_and_an_empty_event_raises_quietly()
    {
        var e = new IntEvent("Test", Log);
        var got = new List<int>();
        // RemoveListener needs a delegate equal to the one added, hence the variable. Two adds and
        // one removal leave one call for 4; after the second removal, 5 reaches nobody.
        Action<int> l = got.Add;
        e.AddListener(l);
        e.AddListener(l);

        e.RemoveListener(l);
        e.Invoke(4);
        e.RemoveListener(l);
        e.Invoke(5);

        Assert.Equal([4], got);
        Assert.Equal(0, e.ListenerCount);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_later_ones_still_run()
    {
        var e = new BoolEvent("LeaveGameScreenEvent", Log);
        var got = new List<bool>();
        e.AddListener(_ => throw new InvalidOperationException("boom"));
        e.AddListener(got.Add);

        // The exception must not come out of Invoke: it ends up in the log under the event's name,
        // and the listener added after the failing one still receives true.
        e.Invoke(true);

        Assert.Equal([true], got);
        Assert.True(Log.Contains("LeaveGameScreenEvent listener: InvalidOperationException: boom", LogLevel.Error));
    }

    [Fact]
    public void A_raise_inside_a_listener_runs_to_completion_before_the_outer_raise_goes_on()
    {
        var outer = new GameEvent("Outer", Log);
        var inner = new IntEvent("Inner", Log);
        var calls = new List<string>();
        inner.AddListener(v => calls.Add($"inner1:{v}"));
        inner.AddListener(v => calls.Add($"inner2:{v}"));
        outer.AddListener(() =>
        {
            calls.Add("outer1");
            // The nested raise is synchronous, so both inner listeners record 7 before outer2 gets
            // its turn; a queued raise would put outer2 second.
            inner.Invoke(7);
        });
        outer.AddListener(() => calls.Add("outer2"));

        outer.Invoke();

        Assert.Equal(["outer1", "inner1:7", "inner2:7", "outer2"], calls);
    }

    [Fact]
    public void A_listener_added_during_a_raise_runs_from_the_next_raise_on()
    {
        var e = new GameEvent("Test", Log);
        var calls = new List<string>();
        e.AddListener(() =>
        {
            calls.Add("first");
            // The guard adds the listener on the first raise only. Raise one records "first" and
            // must not reach the newcomer; raise two records "first", then "late", giving three
            // entries.
            if (calls.Count == 1) e.AddListener(() => calls.Add("late"));
        });

        e.Invoke();
        e.Invoke();

        Assert.Equal(["first", "first", "late"], calls);
    }

    [Fact]
    public void Payload_events_hand_their_payload_to_every_listener()
    {
        var clip = new AudioClip("Pop", 0.5f, new object(), new Playroom.Engine.Headless.HeadlessAudio());
        var anchors = new Messages.AnchorsData(
            new SceneObject("bounds").Transform, new SceneObject("max").Transform,
            new SceneObject("min").Transform, new SceneObject("offset").Transform);
        AudioClip? gotClip = null;
        Messages.AnchorsData? gotAnchors = null;
        var pages = new List<int>();
        Action<AudioClip> onClip = c => gotClip = c;
        Action<Messages.AnchorsData> onAnchors = a => gotAnchors = a;
        Action<int> onPage = pages.Add;
        var GameBus = new GameBus(Log);
        GameBus.PlayClipEvent.AddListener(onClip);
        GameBus.InitAnchorsEvent.AddListener(onAnchors);
        GameBus.PageOpenEvent.AddListener(onPage);
        try
        {
            GameBus.PlayClipEvent.Invoke(clip);
            GameBus.InitAnchorsEvent.Invoke(anchors);
            GameBus.PageOpenEvent.Invoke(2);
            // Raised with nothing subscribed to it here: if it shared listeners with
            // PageOpenEvent, 9 would show up in pages.
            GameBus.PageStopEvent.Invoke(9);
        }
        finally
        {
            GameBus.PlayClipEvent.RemoveListener(onClip);
            GameBus.InitAnchorsEvent.RemoveListener(onAnchors);
            GameBus.PageOpenEvent.RemoveListener(onPage);
        }

        Assert.Same(clip, gotClip);
        Assert.Same(anchors, gotAnchors);
        // The four anchors have the same type, so their names are checked to catch arguments
        // stored in the wrong member.
        Assert.Equal("max", gotAnchors!.max.SceneObject.Name);
        Assert.Equal("offset", gotAnchors.offsetAnchor.SceneObject.Name);
        Assert.Equal([2], pages);
    }
}
