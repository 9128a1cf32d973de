/*
 * Checks the object tree: lookup by name, path and component type, sibling order, placement when
 * an object changes parent, and building trees from templates. Each test takes a host with an
 * active "Root" object and builds its own small tree below it. Lookups go through the host, while
 * order and placement are read from the transforms. Frames matter only for destruction, which
 * takes effect in Step.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Engine;

public class SceneObjectTests
{
    private sealed class Marker : Component
    {
        public int Id;
    }

    private static HeadlessHost Host(out SceneObject root)
    {
        // A lambda cannot capture an out parameter, so the object goes through a local and is
        // copied to root once the scene is built.
        SceneObject? r = null;
        var host = HeadlessHost.WithScene(s =>
        {
            r = new SceneObject("Root");
            s.AddRoot(r);
        });
        root = r!;
        return host;
    }

    [Fact]
    public void Find_by_name_and_path_sees_only_active_objects()
    {
        using var host = Host(out var root);
        var menu = new SceneObject("Menu", root.Transform);
        var button = new SceneObject("Button", menu.Transform);
        var hidden = new SceneObject("Hidden", root.Transform);
        hidden.SetActive(false);

        Assert.Same(button, host.Find("Button"));
        Assert.Same(button, host.Find("Root/Menu/Button"));
        Assert.Null(host.Find("Hidden"));
        Assert.Null(host.Find("Nothing"));
        // "Button" exists and is active, but the path has a wrong middle part, so matching the
        // last name alone is not enough.
        Assert.Null(host.Find("Root/Nope/Button"));
    }

    [Fact]
    public void FindFirst_returns_the_first_component_on_an_active_object()
    {
        using var host = Host(out var root);
        var off = new SceneObject("Off", root.Transform);
        off.AddComponent(new Marker { Id = 1 });
        off.SetActive(false);
        new SceneObject("On", root.Transform).AddComponent(new Marker { Id = 2 });

        // "Off" comes first under the root, so getting Id 2 shows that the inactive object is
        // skipped. The next call counts both because it asks for inactive ones too.
        Assert.Equal(2, host.Find<Marker>()!.Id);
        Assert.Equal(2, host.FindAll<Marker>(includeInactive: true).Count);
        Assert.Null(host.Find<Recorder>());
    }

    [Fact]
    public void Sibling_order_can_be_read_and_changed()
    {
        using var host = Host(out var root);
        var a = new SceneObject("A", root.Transform);
        var b = new SceneObject("B", root.Transform);
        var c = new SceneObject("C", root.Transform);
        Assert.Equal(new[] { 0, 1, 2 }, new[] { a, b, c }.Select(o => o.Transform.GetSiblingIndex()));

        // Starting from A, B, C, the first call gives C, A, B and the second C, B, A. Moving B to
        // index 0 then shifts C to 1 and leaves A last.
        c.Transform.SetAsFirstSibling();
        a.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "C", "B", "A" }, root.Transform.Children.Select(t => t.name));
        b.Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "B", "C", "A" }, root.Transform.Children.Select(t => t.name));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked()
    {
        using var host = Host(out var root);
        var left = new SceneObject("Left", root.Transform);
        left.Transform.localPosition = new Vector3(100, 50, 0);
        left.Transform.localScale = new Vector3(2, 2, 1);
        var right = new SceneObject("Right", root.Transform);
        right.Transform.localPosition = new Vector3(-40, 10, 0);
        right.Transform.localRotation = 90;
        var item = new SceneObject("Item", left.Transform);
        item.Transform.localPosition = new Vector3(10, 0, 0);

        // The parent's scale applies before its offset: 100 + 2 * 10 = 120 for x, and 50 + 2 * 0 =
        // 50 for y.
        var before = item.Transform.position;
        Assert.Equal(new Vector3(120, 50, 0), before);
        item.Transform.SetParent(right.Transform, worldPositionStays: true);
        AssertClose(before, item.Transform.position);
        // Item had no rotation in the world, so under a parent turned by 90 it needs -90 to look
        // the same. Right has scale 1, so the world scale of 2 that came from Left must now be
        // carried by the item itself.
        Assert.Equal(-90f, item.Transform.localRotation, 3);
        Assert.Equal(2f, item.Transform.lossyScale.X, 4);

        item.Transform.SetParent(left.Transform, worldPositionStays: false);
        // Without worldPositionStays the old world position is not kept, so the local one is set
        // again. The world position follows from it and Left alone, whatever rotation the item
        // still carries.
        item.Transform.localPosition = new Vector3(10, 0, 0);
        AssertClose(new Vector3(120, 50, 0), item.Transform.position);
    }

    [Fact]
    public void A_template_builds_fresh_wired_trees_and_a_failing_one_is_logged()
    {
        using var host = Host(out var root);
        host.ExpectComponentExceptions = true;
        var calls = new List<string>();
        // The factory runs once per Instantiate and returns a detached tree, so the copies share
        // nothing except the calls list it captures.
        var template = new Template("Card", () =>
        {
            var o = new SceneObject("Card");
            new SceneObject("Face", o.Transform).AddComponent(new Marker { Id = 7 });
            o.AddComponent(new Recorder { Calls = calls });
            return o;
        });

        var first = SceneObject.Instantiate(template, root.Transform)!;
        var second = SceneObject.Instantiate(template, root.Transform)!;
        Assert.NotSame(first, second);
        Assert.Equal(7, first.GetComponentInChildren<Marker>()!.Id);
        // One Awake and OnEnable pair per copy, already there before any Step.
        Assert.Equal(new[] { "Awake", "OnEnable", "Awake", "OnEnable" }, calls);

        SceneObject.Destroy(first);
        host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, root.Transform.childCount);

        var broken = new Template("Broken", () => throw new InvalidOperationException("missing sprite"));
        // The factory's exception does not reach the caller: the result is null, the error is
        // logged, and the child count below shows that nothing was left under the root.
        Assert.Null(SceneObject.Instantiate(broken, root.Transform));
        Assert.True(host.Logged("Template 'Broken' failed to build", LogLevel.Error));
        Assert.Equal(1, root.Transform.childCount);
    }

    /// <summary>
    /// Turning by 90 degrees and back leaves small float errors, so positions are compared by
    /// distance and not for equality.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
