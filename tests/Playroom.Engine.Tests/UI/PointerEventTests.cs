/*
 * Checks how presses, drags and clicks are told apart and which object receives them. The tests
 * feed pointer input to a headless host, step it so that the event system handles the input, and
 * compare the names that logging components wrote to a shared list, or count button clicks. The
 * order in that list is part of what is checked: a release comes before the end of a drag, and a
 * drag takes the place of the click. The drag threshold is set in pixels on the event system
 * before the press it is meant for.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Returns a host with one logging piece in the middle of the screen. The list is the one the
    /// piece writes to, so it fills as the host steps. The caller must dispose the host.
    /// </summary>
    private static (Tests.Support.HeadlessHost host, List<string> events) DraggableHost(int threshold)
    {
        var events = new List<string>();
        var host = UIScene.Host(root =>
        {
            var piece = UIScene.Image("Piece", root, Vector2.Zero, new Vector2(300, 300));
            piece.SceneObject.AddComponent(new PointerLog { Events = events });
        });
        host.Step();
        host.Engine.EventSystem.pixelDragThreshold = threshold;
        return (host, events);
    }

    /// <summary>Moves of <paramref name="pixels"/> with the threshold at <paramref name="threshold"/>.</summary>
    [Theory]
    [InlineData(1, 0.5f, false)]
    [InlineData(1, 1.2f, true)]
    [InlineData(20, 19f, false)]
    [InlineData(20, 21f, true)]
    public void Drag_begins_only_once_the_pointer_passes_the_threshold(int threshold, float pixels, bool drags)
    {
        var (host, events) = DraggableHost(threshold);
        using var _ = host;
        var c = UIScene.ScreenCenter(host);
        host.PointerDown(c.X, c.Y);
        host.Step();
        // The factors 0.6 and 0.8 give a slanted move exactly as long as the pixel count. For 21
        // that is 12.6 across and 16.8 up: neither passes 20 alone, so the straight distance must
        // be what counts.
        host.PointerMove(c.X + pixels * 0.6f, c.Y + pixels * 0.8f);
        host.Step();
        Assert.Equal(drags, events.Contains("Piece.BeginDrag"));
        host.PointerUp(c.X + pixels * 0.6f, c.Y + pixels * 0.8f);
        host.Step();
        // There is a single Drag because the pointer moves once and is released at the same spot.
        var expected = drags
            ? new[] { "Piece.Down", "Piece.BeginDrag", "Piece.Drag", "Piece.Up", "Piece.EndDrag" }
            : new[] { "Piece.Down", "Piece.Up", "Piece.Click" };
        Assert.Equal(expected, events);
    }

    [Fact]
    public void Threshold_changed_at_run_time_applies_to_the_next_press()
    {
        var (host, events) = DraggableHost(20);
        using var _ = host;
        var c = UIScene.ScreenCenter(host);
        // Ten pixels stay below the threshold of 20; the same drag is repeated below with a
        // threshold of 1 and must then begin.
        host.Drag(c, c + new Vector2(10, 0), steps: 2);
        Assert.DoesNotContain("Piece.BeginDrag", events);
        host.Engine.EventSystem.pixelDragThreshold = 1;
        events.Clear();
        host.Drag(c, c + new Vector2(10, 0), steps: 2);
        // The first of the two moves both begins the drag and reports a Drag; the second adds only
        // a Drag.
        Assert.Equal(new[] { "Piece.Down", "Piece.BeginDrag", "Piece.Drag", "Piece.Drag", "Piece.Up", "Piece.EndDrag" }, events);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_a_drag_cancels_a_click_below_it()
    {
        var events = new List<string>();
        var clicks = 0;
        using var host = UIScene.Host(root =>
        {
            var list = UIScene.Image("List", root, Vector2.Zero, new Vector2(800, 400));
            // The list handles drags but not presses or clicks, so a plain tap must leave its
            // events empty.
            list.SceneObject.AddComponent(new DragOnly { Events = events });
            var button = UIScene.Image("Button", list.transform, Vector2.Zero, new Vector2(200, 200));
            button.SceneObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
            // A label on the button takes no touches of its own: the touch goes to the button.
            UIScene.Add<Text>("Label", button.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50)).raycastTarget = true;
        });
        host.Step();
        host.Engine.EventSystem.pixelDragThreshold = 10;
        var c = UIScene.ScreenCenter(host);
        host.Tap(c.X, c.Y);
        Assert.Equal(1, clicks);
        Assert.Empty(events);

        // The press lands on the label, but the drag goes up past the button to the list, the
        // nearest object that handles it, and the click count stays at 1.
        host.Drag(c, c + new Vector2(100, 0), steps: 4);
        Assert.Equal(1, clicks);
        Assert.Equal("List.BeginDrag", events[0]);
        Assert.Equal("List.EndDrag", events[^1]);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Button_clicks_only_when_it_and_its_groups_are_interactable(bool buttonOn, bool groupOn, int expected)
    {
        var clicks = 0;
        Button? button = null;
        CanvasGroup? group = null;
        using var host = UIScene.Host(root =>
        {
            var panel = UIObject.Create("Panel", root);
            panel.RectTransform()!.Stretch();
            // The group sits on the button's parent, so switching it off must reach the button
            // from above.
            group = panel.AddComponent<CanvasGroup>();
            button = UIScene.Image("Button", panel.Transform, Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<Button>();
            button.onClick.AddListener(() => clicks++);
        });
        button!.interactable = buttonOn;
        group!.interactable = groupOn;
        host.Step();
        var c = UIScene.ScreenCenter(host);
        host.Tap(c.X, c.Y);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Press_and_release_in_one_frame_is_a_click_and_primary_pointer_is_readable()
    {
        var (host, events) = DraggableHost(10);
        using var _ = host;
        // Both inputs are queued before a single step, so neither may be lost or merged: (640,
        // 360) is the middle of the piece.
        host.PointerDown(640, 360);
        host.PointerUp(640, 360);
        host.Step();
        Assert.Equal(new[] { "Piece.Down", "Piece.Up", "Piece.Click" }, events);
        // This point lies off the piece, which covers about 544 to 736 across; the held state and
        // position must be readable without a target under the pointer.
        host.PointerDown(100, 200);
        host.Step();
        Assert.True(host.Engine.Input.PointerHeld);
        Assert.Equal(new Vector2(100, 200), host.Engine.Input.PointerPosition);
    }

    /// <summary>
    /// Handles only the three drag events, so presses and clicks find no handler here, unlike with
    /// PointerLog.
    /// </summary>
    private sealed class DragOnly : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; set; } = new();
        public void OnBeginDrag(PointerEventData e) => Events.Add($"{name}.BeginDrag");
        public void OnDrag(PointerEventData e) => Events.Add($"{name}.Drag");
        public void OnEndDrag(PointerEventData e) => Events.Add($"{name}.EndDrag");
    }
}
