/*
 * Builds the UI demo scene in a headless host and taps the pager's next button, checking that
 * drawing is clipped to the pager's own rectangle while the page turns and that the turn comes to
 * rest on the following page.
 */
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Tests.Support;
using Playroom.Tools.UIDemo;

namespace Playroom.Tests.UI;

public class UIDemoSceneTests
{
    [Fact]
    public void Demo_screen_pages_its_24_icons_and_clips_them_to_the_pager_while_turning()
    {
        using var host = HeadlessHost.WithScene(UIDemoScene.Build);
        host.Step(2);
        var pager = host.Find<PagedScrollView>()!;
        Assert.Equal(2, pager.PageCount);
        Assert.Equal(24, pager.content!.SceneObject.GetComponentsInChildren<Button>().Count);

        var next = (RectTransform)pager.nextButton!.transform;
        var p = next.WorldRect.center;
        // WorldRect and the tap share screen coordinates, so the centre of the button's rectangle
        // can be tapped directly.
        host.Tap(p.X, p.Y);
        host.Step(3);
        Assert.True(pager.IsMoving);
        var calls = host.Fake.Renderer.Calls;
        var pagerRect = ((RectTransform)pager.transform).WorldRect;
        Assert.Contains(calls, c => c.Kind == DrawCallKind.BeginScissor && c.Scissor == pagerRect);
        Assert.True(host.RunUntil(() => !pager.IsMoving, 3f));
        // CurrentPage counts from 0, so 1 is the second of the two pages.
        Assert.Equal(1, pager.CurrentPage);
    }
}
