/*
 * Checks when component callbacks run as objects are created, activated, disabled and destroyed.
 * Each test gets a host with a single "Root" object, hangs its own objects under it and drives
 * frames by hand with Step. Most components are Recorders that append callback names to a shared
 * list, so comparing that list checks both which callbacks ran and their order. Some callbacks run
 * inside AddComponent, SetActive or the enabled setter, others only inside Step, so where a test
 * steps or clears the list is part of what it checks.
 */
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// The scene callback has run by the time WithScene returns, which is what makes the
    /// null-forgiving root! valid. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, SceneObject root) Host()
    {
        SceneObject? root = null;
        var host = HeadlessHost.WithScene(s =>
        {
            root = new SceneObject("Root");
            s.AddRoot(root);
        });
        return (host, root!);
    }

    [Fact]
    public void Active_object_runs_callbacks_in_engine_order_through_to_destroy()
    {
        var (host, root) = Host();
        using var _ = host;
        var calls = new List<string>();
        var obj = new SceneObject("A", root.Transform);
        obj.AddComponent(new Recorder { Calls = calls });
        // No frame has run yet: adding a component to an active object wakes and enables it inside
        // AddComponent itself.
        Assert.Equal(new[] { "Awake", "OnEnable" }, calls);

        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "EndOfFrame" }, calls);

        calls.Clear();
        obj.SetActive(false);
        host.Step();
        // Destroy only schedules the removal. The object still reports itself alive until the next
        // Step carries it out, and since it is already inactive, OnDestroy follows without a
        // second OnDisable.
        SceneObject.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        host.Step();
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, calls);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Object_created_inactive_wakes_only_when_activated()
    {
        var (host, root) = Host();
        using var _ = host;
        var calls = new List<string>();
        var obj = new SceneObject("Late", root.Transform);
        // The object must be inactive before the component is added, otherwise AddComponent would
        // run Awake at once and leave nothing to hold back.
        obj.SetActive(false);
        obj.AddComponent(new Recorder { Calls = calls });
        host.Step(3);
        Assert.Empty(calls);

        obj.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, calls);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "EndOfFrame" }, calls);
    }

    [Fact]
    public void Child_of_a_deactivated_parent_waits_for_the_parent()
    {
        var (host, root) = Host();
        using var _ = host;
        var calls = new List<string>();
        var parent = new SceneObject("Parent", root.Transform);
        parent.SetActive(false);
        var child = new SceneObject("Child", parent.Transform);
        child.AddComponent(new Recorder { Calls = calls });
        // This sets only the child's own flag. ActiveSelf turns true while ActiveInHierarchy stays
        // false, because the parent above it is still inactive.
        child.SetActive(true);
        host.Step();
        Assert.Empty(calls);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(new[] { "Awake", "OnEnable" }, calls);

        parent.SetActive(false);
        Assert.Equal("OnDisable", calls[^1]);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Destroy_during_update_finishes_the_frame_then_destroys_children_too()
    {
        var (host, root) = Host();
        using var _ = host;
        var calls = new List<string>();
        var parent = new SceneObject("Parent", root.Transform);
        var child = new SceneObject("Child", parent.Transform);
        var p = parent.AddComponent(new Recorder { Calls = calls, Label = "P" });
        child.AddComponent(new Recorder { Calls = calls, Label = "C" });
        host.Step();
        calls.Clear();

        // The hook is set after a full frame, so Start is already over and the destroy request
        // comes from the middle of the next Update.
        p.OnUpdate = () => SceneObject.Destroy(parent);
        host.Step();

        Assert.Contains("P.LateUpdate", calls);
        Assert.Contains("C.LateUpdate", calls);
        var lateAt = calls.IndexOf("P.LateUpdate");
        // IndexOf gives -1 for a missing entry and lateAt is at least 0 after the checks above, so
        // these comparisons also prove that OnDestroy ran at all.
        Assert.True(calls.IndexOf("P.OnDestroy") > lateAt);
        Assert.True(calls.IndexOf("C.OnDestroy") > lateAt);
        Assert.True(child.IsDestroyed);
        Assert.Null(host.Find("Root/Parent"));
        Assert.Equal(0, root.Transform.childCount);
    }

    [Fact]
    public void Disabled_component_on_an_active_object_gets_no_frames_until_enabled()
    {
        var (host, root) = Host();
        using var _ = host;
        var calls = new List<string>();
        var obj = new SceneObject("A", root.Transform);
        var rec = obj.AddComponent(new Recorder { Calls = calls });
        // Awake and OnEnable already ran inside AddComponent, so disabling adds OnDisable at once.
        // Start has not run yet and stays pending through both steps; it comes after the second
        // OnEnable below.
        rec.enabled = false;
        host.Step(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, calls);
        Assert.True(obj.ActiveInHierarchy);

        calls.Clear();
        rec.enabled = true;
        host.Step();
        Assert.Equal(new[] { "OnEnable", "Start", "Update", "LateUpdate", "EndOfFrame" }, calls);
    }

    private sealed class Thrower : Component
    {
        public int Updates;

        protected internal override void Update()
        {
            // Counted before the throw, so the field holds the number of calls, not of successful
            // ones.
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_component_that_throws_is_logged_with_its_path_and_the_loop_goes_on()
    {
        var (host, root) = Host();
        using var _ = host;
        host.ExpectComponentExceptions = true;
        var calls = new List<string>();
        var bad = new SceneObject("Bad", root.Transform).AddComponent<Thrower>();
        new SceneObject("Good", root.Transform).AddComponent(new Recorder { Calls = calls });
        host.Step(3);
        // Three steps give three calls: a component that threw is still updated in later frames,
        // and its sibling misses none.
        Assert.Equal(3, bad.Updates);
        Assert.Equal(3, calls.Count(c => c == "Update"));
        Assert.True(host.Logged("Thrower.Update on 'Root/Bad'", LogLevel.Error));
        Assert.True(host.Logged("boom"));
    }
}
