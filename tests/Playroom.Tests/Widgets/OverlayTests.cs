/*
 * Checks two full-screen layers driven by events on the game bus: a loading overlay that fades,
 * and a blocker that simply shows or hides. Host places a clickable image first and builds the
 * layers after it, so a tap in the middle reveals whether a layer lets touches through. The tests
 * raise AsyncLoadEvent or BlockEvent and step the host, because fading happens frame by frame.
 */
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Widgets;

public class OverlayTests
{
    private static (HeadlessHost host, Image overlay, SceneObject blocker, List<int> clicks) Host()
    {
        RectTransform? overlays = null;
        var clicks = new List<int>();
        var host = WidgetHost.Create((canvas, game) =>
        {
            var under = UIObject.Create<Image>("Under", canvas);
            under.rectTransform()!.sizeDelta = new(400, 400);
            // Each click adds an entry, so the length of the list is the number of taps that got
            // through.
            under.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks.Add(under.Engine.Time.frameCount));
            overlays = OverlaysBuilder.Build(canvas, game);
        });
        var overlay = overlays!.Find("LoadingOverlay")!.SceneObject.GetComponent<Image>()!;
        return (host, overlay, overlays.Find("InputBlocker")!.SceneObject, clicks);
    }

    [Fact]
    public void The_overlay_fades_in_stays_while_loading_and_fades_out_and_hides_when_done()
    {
        var (host, overlay, _, _) = Host();
        using var _h = host;
        Assert.False(overlay.gameObject.ActiveSelf);

        host.Run.GameBus.AsyncLoadEvent.Invoke(true);
        Assert.True(overlay.gameObject.ActiveSelf);
        Assert.True(overlay.raycastTarget);
        // 12 frames leave (11/12)^12, about 0.35, of the gap, so alpha is near 0.65.
        host.Advance(0.2f);
        // Each end of frame closes a twelfth of the gap at 60 frames a second.
        Assert.InRange(overlay.color.a, 0.6f, 0.7f);
        host.Advance(3f);
        Assert.InRange(overlay.color.a, 0.99f, 1f);
        Assert.True(overlay.gameObject.ActiveSelf);

        host.Run.GameBus.AsyncLoadEvent.Invoke(false);
        // Showing took effect inside the event call, but the fade-out is given one frame to begin
        // before touches are let through.
        host.Step();
        Assert.False(overlay.raycastTarget);
        Assert.True(overlay.color.a < 1f);
        host.Advance(1.5f);
        Assert.False(overlay.gameObject.ActiveSelf);
        // Exactly zero: closing a fraction of the gap would only approach it, so the end of the
        // fade has to set the value.
        Assert.Equal(0f, overlay.color.a);
    }

    [Fact]
    public void A_load_done_during_the_fade_in_lets_it_finish_then_fades_out()
    {
        var (host, overlay, _, _) = Host();
        using var _h = host;
        host.Run.GameBus.AsyncLoadEvent.Invoke(true);
        // Six frames in, alpha is only about 0.41, so the load ends well before the fade-in does.
        host.Advance(0.1f);
        host.Run.GameBus.AsyncLoadEvent.Invoke(false);

        var alphas = new List<float>();
        // The cap of 300 frames ends the loop if the overlay never hides; the assertion after it
        // then fails instead of the test hanging.
        for (var i = 0; i < 300 && overlay.gameObject.ActiveSelf; i++)
        {
            host.Step();
            alphas.Add(overlay.color.a);
        }

        Assert.False(overlay.gameObject.ActiveSelf);
        // The first highest sample splits the list: alpha may not fall before it nor rise after
        // it, which rules out a jump or a second fade-in.
        var peak = alphas.IndexOf(alphas.Max());
        Assert.True(alphas[peak] >= 0.99f, $"peak {alphas[peak]}");
        for (var i = 1; i <= peak; i++) Assert.True(alphas[i] >= alphas[i - 1]);
        for (var i = peak + 1; i < alphas.Count; i++) Assert.True(alphas[i] <= alphas[i - 1]);
        // From 0.41, alpha needs some 47 more frames to reach 0.99, so a peak within the first 30
        // would mean the fade-in was cut short.
        Assert.True(peak > 30, "the fade-in ran to its end before the fade-out");
    }

    [Fact]
    public void The_blocker_shows_only_on_its_event_and_swallows_touches_meanwhile()
    {
        var (host, _, blocker, clicks) = Host();
        using var _h = host;
        Assert.False(blocker.ActiveSelf);
        host.Tap(640, 360);
        Assert.Single(clicks);

        host.Run.GameBus.BlockEvent.Invoke(true);
        Assert.True(blocker.ActiveSelf);
        host.Tap(640, 360);
        // Still one entry: the second tap hit the blocker, not the button.
        Assert.Single(clicks);

        host.Run.GameBus.BlockEvent.Invoke(false);
        host.Tap(640, 360);
        Assert.Equal(2, clicks.Count);
    }
}
