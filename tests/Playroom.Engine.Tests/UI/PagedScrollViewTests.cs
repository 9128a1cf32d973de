/*
 * Checks a horizontal pager from the outside: swipes and taps go in through a headless host, and
 * the tests read the page index, the content position and the order of the pager's notifications.
 * Each test builds its own Fixture, acts on it, waits in Settle until the eased move has ended and
 * only then asserts. Lengths are given in canvas units and multiplied by Scale to become pixels,
 * so a 1000-unit page is 640 pixels wide on the 1280 by 720 screen.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.UI;

public class PagedScrollViewTests
{
    private const float PageWidth = 1000f;

    /// <summary>
    /// Owns the host, so a test must dispose it. Build fills the null! fields, and Center works
    /// only once Host is set.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public HeadlessHost Host = null!;
        public PagedScrollView Pager = null!;
        public Button Next = null!;
        public List<string> Notes { get; } = new();
        public float Scale => UIScene.Scale(1280, 720);
        public Vector2 Center => UIScene.ScreenCenter(Host);

        public void Dispose() => Host.Dispose();

        /// <summary>Drags horizontally by <paramref name="units"/> canvas units over <paramref name="frames"/> frames and lets go.</summary>
        public void Swipe(float units, int frames) => Host.Drag(Center, Center + new Vector2(units * Scale, 0), frames);

        /// <summary>
        /// Fails the test if the pager is still moving when the limit runs out, so later asserts
        /// see a resting position.
        /// </summary>
        public void Settle() => Assert.True(Host.RunUntil(() => !Pager.IsMoving, 3f), "the eased move did not settle");
    }

    /// <summary>
    /// The listeners are added after the scene is built but before the first steps, so Notes may
    /// already hold entries when a test begins. The threshold of 20 is in pixels: a swipe of 60
    /// units is 38.4 pixels and still counts as a drag.
    /// </summary>
    private static Fixture Build(int pages = 3)
    {
        var f = new Fixture();
        f.Host = UIScene.Host(root =>
        {
            var vp = UIScene.Image("Pager", root, Vector2.Zero, new Vector2(PageWidth, 500));
            vp.SceneObject.AddComponent<RectMask2D>();
            f.Pager = vp.SceneObject.AddComponent<PagedScrollView>();
            var content = UIObject.Create("Content", vp.transform).RectTransform()!;
            f.Pager.content = content;
            for (var i = 0; i < pages; i++)
            {
                var page = UIObject.Create($"Page{i}", content);
                UIScene.Image("Icon", page.Transform, Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Button>();
            }
            // Stands at 750 to 850 units from the centre, outside the pager's 500-unit half width,
            // so a tap on it does not land on a page.
            f.Next = UIScene.Image("Next", root, new Vector2(800, 0), new Vector2(100, 100)).SceneObject.AddComponent<Button>();
            f.Pager.nextButton = f.Next;
        });
        f.Pager.onPageChanged.AddListener(p => f.Notes.Add($"changed {p}"));
        f.Pager.onChangeEnded.AddListener(p => f.Notes.Add($"ended {p}"));
        f.Host.Step(2);
        f.Host.Engine.EventSystem.pixelDragThreshold = 20;
        return f;
    }

    [Fact]
    public void Pages_lie_side_by_side_one_viewport_wide()
    {
        using var f = Build();
        Assert.Equal(3, f.Pager.PageCount);
        var s = f.Scale;
        for (var i = 0; i < 3; i++)
        {
            var r = f.Pager.Pages[i].WorldRect;
            // The first page is centred on the screen: with a scale of 0.64 the left edges are at
            // 320, 960 and 1600 pixels.
            Assert.Equal(f.Center.X + (i * PageWidth - PageWidth / 2) * s, r.xMin, 2);
            Assert.Equal(PageWidth * s, r.width, 2);
        }
    }

    /// <summary>Release after quick and slow swipes of various lengths (units; negative moves content left).</summary>
    [Theory]
    [InlineData(-300f, 5, 1)]   // flick left: next page
    [InlineData(-300f, 60, 0)]  // same distance slowly: snaps back
    [InlineData(-700f, 60, 1)]  // slow but past half a page: nearest page
    [InlineData(300f, 5, 0)]    // flick right on the first page: stays
    [InlineData(-60f, 3, 0)]    // too short to be a flick
    public void Release_picks_the_page_by_flick_or_nearest(float units, int frames, int expected)
    {
        using var f = Build();
        f.Swipe(units, frames);
        f.Settle();
        Assert.Equal(expected, f.Pager.CurrentPage);
        Assert.Equal(-expected * PageWidth, f.Pager.content!.anchoredPosition.X, 1);
        // The end is reported even when the page snaps back or stays, and it is the last note.
        Assert.Equal($"ended {expected}", f.Notes[^1]);
    }

    [Fact]
    public void A_flick_moves_one_page_from_the_middle_each_way_with_an_eased_move()
    {
        using var f = Build();
        f.Pager.GoToScreen(1);
        // Drops the notes of getting to page 1, so that the exact comparison below sees the flick
        // alone.
        f.Notes.Clear();
        f.Swipe(-400f, 6);
        Assert.True(f.Pager.IsMoving);
        var x0 = f.Pager.content!.anchoredPosition.X;
        f.Host.Step();
        var x1 = f.Pager.content.anchoredPosition.X;
        // One frame must move the content left, yet not past the resting place of page 2 at -2000.
        Assert.InRange(x1, -2 * PageWidth, x0 - 0.01f);
        f.Settle();
        Assert.Equal(2, f.Pager.CurrentPage);
        Assert.Equal(new[] { "changed 2", "ended 2" }, f.Notes);

        f.Swipe(400f, 6);
        f.Settle();
        Assert.Equal(1, f.Pager.CurrentPage);
    }

    [Fact]
    public void Dragging_does_not_click_the_icon_under_the_finger_and_next_button_turns_the_page()
    {
        using var f = Build();
        var clicks = 0;
        // The icon sits in the middle of page 0, just where the swipe starts, so the press does
        // land on a button.
        f.Pager.Pages[0].GetChild(0).SceneObject.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        f.Swipe(-300f, 5);
        f.Settle();
        Assert.Equal(0, clicks);

        var next = f.Next.transform as RectTransform;
        var p = next!.WorldRect.center;
        f.Host.Tap(p.X, p.Y);
        f.Settle();
        Assert.Equal(2, f.Pager.CurrentPage);
        // Page 2 is the last of three, so another tap on the button must leave it there.
        f.Host.Tap(p.X, p.Y);
        f.Settle();
        Assert.Equal(2, f.Pager.CurrentPage);
    }
}
