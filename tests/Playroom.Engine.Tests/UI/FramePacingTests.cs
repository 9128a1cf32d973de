using System.Numerics;
using Playroom.Engine;

namespace Playroom.Tests.UI;

/// <summary>Frames that show nothing new are not drawn, and the loop slows or sleeps by what moves.</summary>
public class FramePacingTests
{
    private static (Tests.Support.HeadlessHost Host, Image Image, RawImage Raw) StillScene()
    {
        Image? image = null;
        RawImage? raw = null;
        var host = UIScene.Host(root =>
        {
            image = UIScene.Image("Picture", root, new Vector2(-200, 0), new Vector2(100, 100));
            raw = UIScene.Add<RawImage>("Painted", root, new Vector2(0.5f, 0.5f), new Vector2(200, 0), new Vector2(100, 100));
            raw.texture = new Texture2D(8, 8);
        });
        host.Step(3);
        return (host, image!, raw!);
    }

    [Fact]
    public void A_still_screen_is_drawn_once_and_then_only_when_something_on_it_changes()
    {
        var (host, image, raw) = StillScene();
        using var _ = host;
        var drawn = host.Fake.Renderer.Frames;
        host.Step(20);
        Assert.Equal(drawn, host.Fake.Renderer.Frames);
        Assert.True(host.Engine.Pacer.SkippedFrames >= 20);

        // Each of these changes what the screen shows, and only the frame that shows it is drawn.
        var changes = new (string What, Action Change)[]
        {
            ("a move", () => image.rectTransform()!.anchoredPosition += new Vector2(1, 0)),
            ("a fade", () => image.color = image.color with { a = 0.9f }),
            ("painted pixels", () => { raw.texture!.SetPixel(1, 1, Color.red); raw.texture.Apply(); }),
            ("a hidden object", () => image.gameObject.SetActive(false)),
            ("a resized screen", () => host.Fake.Window.Resize(1024, 768)),
        };
        foreach (var (what, change) in changes)
        {
            var before = host.Fake.Renderer.Frames;
            change();
            host.Step();
            Assert.True(before + 1 == host.Fake.Renderer.Frames, $"{what} was not drawn");
            host.Step(5);
            Assert.True(before + 1 == host.Fake.Renderer.Frames, $"frames after {what} were drawn again");
        }
    }

    [Fact]
    public void A_skipped_frame_leaves_the_last_drawn_calls_as_what_the_screen_shows()
    {
        var (host, image, _) = StillScene();
        using var _h = host;
        image.rectTransform()!.anchoredPosition = new Vector2(-300, 0);
        host.Step();
        var calls = host.Fake.Renderer.Calls.Select(c => c.Quad.Bounds).ToList();
        host.Step(10);
        Assert.Equal(calls, host.Fake.Renderer.Calls.Select(c => c.Quad.Bounds));
        var s = UIScene.Scale(1280, 720);
        Assert.Contains(calls, r => MathF.Abs(r.center.X - (640 - 300 * s)) < 0.01f);
    }

    // Motion in screen pixels per frame at 30 frames a second; 60 px a second is the slow limit.
    [Theory]
    [InlineData(0f, 0f, FrameChange.None)]
    [InlineData(0.5f, 0f, FrameChange.Slow)]
    [InlineData(1.9f, 0f, FrameChange.Slow)]
    [InlineData(2.5f, 0f, FrameChange.Fast)]
    [InlineData(0f, 0.01f, FrameChange.Slow)]
    [InlineData(0f, 0.05f, FrameChange.Fast)]
    public void Slow_drift_and_gentle_fades_count_as_slow_and_anything_quicker_as_fast(float pixels, float alpha, FrameChange expected)
    {
        var rec = new FrameRecording(new Playroom.Engine.Headless.HeadlessRenderer());
        var tex = new Texture2D(4, 4);
        void Frame(float dx, float a)
        {
            rec.BeginFrame(100, 100);
            var q = new Quad(new Vector2(10 + dx, 10), new Vector2(10 + dx, 20), new Vector2(20 + dx, 20), new Vector2(20 + dx, 10), new Rect(0, 0, 1, 1));
            rec.DrawQuad(tex, q, new Color(1, 1, 1, 1 - a));
            rec.EndFrame();
        }
        Frame(0, 0);
        Assert.Equal(FrameChange.Fast, rec.Compare(1 / 30f));
        rec.Replay();
        Frame(pixels, alpha);
        Assert.Equal(expected, rec.Compare(1 / 30f));
    }

    [Fact]
    public void A_new_picture_in_the_same_place_is_a_fast_change()
    {
        var rec = new FrameRecording(new Playroom.Engine.Headless.HeadlessRenderer());
        var q = new Quad(Vector2.Zero, new Vector2(0, 10), new Vector2(10, 10), new Vector2(10, 0), new Rect(0, 0, 1, 1));
        var a = new Texture2D(4, 4);
        rec.BeginFrame(100, 100);
        rec.DrawQuad(a, q, Color.white);
        rec.Replay();
        rec.BeginFrame(100, 100);
        rec.DrawQuad(new Texture2D(4, 4), q, Color.white);
        Assert.Equal(FrameChange.Fast, rec.Compare(1 / 60f));
        rec.BeginFrame(100, 100);
        rec.DrawQuad(a, q, Color.white);
        Assert.Equal(FrameChange.None, rec.Compare(1 / 60f));
        a.Apply();
        rec.BeginFrame(100, 100);
        rec.DrawQuad(a, q, Color.white);
        Assert.Equal(FrameChange.Fast, rec.Compare(1 / 60f));
    }

    public static TheoryData<string, FrameChange, bool, bool, double?, double, bool> Waits => new()
    {
        // what, change, busy, touched, next timed wait -> seconds to wait after a frame that took 5 ms, wake on input
        { "quick motion", FrameChange.Fast, false, false, null, 1 / 60.0 - 0.005, false },
        { "a finger on the screen", FrameChange.None, false, true, null, 1 / 60.0 - 0.005, false },
        { "nothing moves, nothing waits", FrameChange.None, false, false, null, FramePacer.IdleWake, true },
        { "nothing moves, a timer in 30 ms", FrameChange.None, false, false, 0.03, 0.03, true },
        { "nothing moves, a timer in 2 s", FrameChange.None, false, false, 2.0, FramePacer.IdleWake, true },
        { "only a tween that shows nothing new yet", FrameChange.None, true, false, null, 1 / 30.0 - 0.005, false },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void After_a_frame_the_loop_waits_for_the_next_by_what_is_going_on(
        string what, FrameChange change, bool busy, bool touched, double? timer, double expectedWait, bool wakeOnInput)
    {
        var pacer = new FramePacer();
        // Long after any quick change, so the rate is what this frame asks for.
        pacer.Report(FrameChange.None);
        pacer.TakeDraw(false);
        pacer.Next(0, 0.005, 60, false, false, null);
        pacer.Report(change);
        pacer.TakeDraw(false);
        var (wait, wake) = pacer.Next(10, 10.005, 60, busy, touched, timer);
        Assert.True(Math.Abs(expectedWait - wait) < 1e-9, $"{what}: waited {wait}");
        Assert.Equal(wakeOnInput, wake);
    }

    [Fact]
    public void Slow_motion_runs_at_half_rate_once_quick_changes_and_touches_have_settled()
    {
        var pacer = new FramePacer();
        var t = 0.0;
        int Frame(FrameChange change, bool touched = false)
        {
            pacer.Report(change);
            pacer.TakeDraw(false);
            pacer.Next(t, t, 60, true, touched, null);
            t += 0.05;
            return pacer.CurrentFrameRate;
        }
        Assert.Equal(60, Frame(FrameChange.Fast));
        Assert.Equal(60, Frame(FrameChange.Fast));
        Assert.Equal(60, Frame(FrameChange.Slow));
        for (var i = 0; i < 10; i++) Frame(FrameChange.Slow);
        Assert.Equal(30, Frame(FrameChange.Slow));
        Assert.Equal(60, Frame(FrameChange.Slow, touched: true));
        for (var i = 0; i < 10; i++) Frame(FrameChange.None);
        Assert.Equal(30, Frame(FrameChange.None));
    }

    [Fact]
    public void A_jump_in_one_frame_is_drawn_at_once_but_holds_no_full_rate()
    {
        // A loading bar's step among slowly bobbing decorations: each step is one quick frame.
        var pacer = new FramePacer();
        var t = 0.0;
        int Frame(FrameChange change)
        {
            pacer.Report(change, change == FrameChange.Fast ? 3000f : 40f, 0f);
            pacer.TakeDraw(false);
            pacer.Next(t, t, 60, true, false, null);
            t += 1 / 30.0;
            return pacer.CurrentFrameRate;
        }
        for (var i = 0; i < 20; i++) Frame(FrameChange.Slow);
        for (var step = 0; step < 4; step++)
        {
            Assert.Equal(60, Frame(FrameChange.Fast));
            Assert.Equal(30, Frame(FrameChange.Slow));
            for (var i = 0; i < 3; i++) Assert.Equal(30, Frame(FrameChange.Slow));
        }
        // Quick motion, seen two frames running, keeps the full rate a while after it ends.
        Frame(FrameChange.Fast);
        Frame(FrameChange.Fast);
        Assert.Equal(60, Frame(FrameChange.Slow));
    }

    // Full rate, fastest corner in px/s, fastest colour channel a second -> the rate slow motion runs at.
    [Theory]
    [InlineData(60, 0f, 0f, 12)]        // barely moving: never below the slowest rate
    [InlineData(60, 3f, 0f, 12)]        // a drifting cloud
    [InlineData(60, 11.9f, 0f, 12)]     // a swaying button at its quickest, 0.99 px a frame
    [InlineData(60, 12.5f, 0f, 15)]     // just over a pixel at 12: the next whole fraction up
    [InlineData(60, 19f, 0f, 20)]
    [InlineData(60, 25f, 0f, 30)]       // over a pixel at 20: half the full rate
    [InlineData(60, 59f, 0f, 30)]       // two pixels a frame at 30 stays slow, as before
    [InlineData(60, 0f, 0.1f, 15)]      // a slow fade: within two steps of 255 a frame
    [InlineData(60, 3f, 0.5f, 30)]      // a quicker fade sets the rate though the drift is slow
    [InlineData(60, float.PositiveInfinity, float.PositiveInfinity, 30)] // speed unknown
    [InlineData(30, 0f, 0f, 15)]        // half a lower full rate; a third would be under the slowest
    [InlineData(120, 5f, 0f, 12)]
    public void Slow_motion_is_drawn_as_seldom_as_keeps_each_step_within_a_pixel(int fullRate, float pixels, float channels, int expected)
    {
        Assert.Equal(expected, FramePacer.SlowRate(fullRate, pixels, channels));
    }

    [Fact]
    public void The_slow_rate_follows_the_reported_speed_and_a_touch_ends_its_long_waits()
    {
        var pacer = new FramePacer();
        var t = 0.0;
        (double Wait, bool Wake) Frame(FrameChange change, float pixels, bool touched = false)
        {
            pacer.Report(change, pixels, 0f);
            // A second canvas reporting nothing new must not lower what the first asked for.
            pacer.Report(FrameChange.None, 0f, 0f);
            pacer.TakeDraw(false);
            var next = pacer.Next(t, t + 0.002, 60, true, touched, null);
            t += 0.1;
            return next;
        }
        Frame(FrameChange.Fast, 200f);
        for (var i = 0; i < 10; i++) Frame(FrameChange.Slow, 3f);
        var (wait, wake) = Frame(FrameChange.Slow, 3f);
        Assert.Equal(12, pacer.CurrentFrameRate);
        Assert.Equal(1 / 12.0 - 0.002, wait, 9);
        Assert.True(wake, "a touch would wait out a twelfth of a second");
        Frame(FrameChange.Slow, 14f);
        Assert.Equal(15, pacer.CurrentFrameRate);
        Frame(FrameChange.Slow, 3f, touched: true);
        Assert.Equal(60, pacer.CurrentFrameRate);
        Frame(FrameChange.Fast, 200f);
        Assert.Equal(60, pacer.CurrentFrameRate);
    }

    [Theory]
    [InlineData(3f, 12)]
    [InlineData(14f, 15)]
    [InlineData(40f, 30)]
    public void A_screen_drifting_slowly_is_paced_by_how_far_its_picture_moves(float screenPixelsPerSecond, int expectedRate)
    {
        var (host, image, _) = StillScene();
        using var _h = host;
        var perFrame = screenPixelsPerSecond * host.FrameSeconds / UIScene.Scale(1280, 720);
        // Past the full-rate hold after the scene appeared, drifting all along.
        for (var i = 0; i < 60; i++)
        {
            image.rectTransform()!.anchoredPosition += new Vector2(perFrame, 0);
            host.Step();
        }
        Assert.Equal(FrameChange.Slow, host.Engine.GetSystem<UIRenderer>()!.LastChange);
        host.Engine.Pacer.Next(host.Engine, host.Engine.Backends.Window.Now);
        Assert.Equal(expectedRate, host.Engine.Pacer.CurrentFrameRate);
    }

    [Fact]
    public void A_running_tween_or_a_timed_wait_keeps_the_clock_going_on_a_still_screen()
    {
        var (host, image, _) = StillScene();
        using var _h = host;
        var tween = image.rectTransform()!.TweenAnchorPosX(-200, 1f).SetDelay(0.5f);
        host.Step();
        var (wait, wake) = host.Engine.Pacer.Next(host.Engine, host.Engine.Backends.Window.Now);
        Assert.False(wake, "a tween waiting out its delay let the loop sleep");
        Assert.True(host.Engine.Pacer.CurrentFrameRate > 0);
        tween.Kill();
        host.Step();
        (wait, wake) = host.Engine.Pacer.Next(host.Engine, host.Engine.Backends.Window.Now);
        Assert.Equal(0, host.Engine.Pacer.CurrentFrameRate);
        Assert.True(wake);
        Assert.Equal(FramePacer.IdleWake, wait, 6);

        var component = image.gameObject.AddComponent<Tests.Support.Recorder>();
        component.Invoke(() => { }, 0.04f);
        host.Step();
        (wait, wake) = host.Engine.Pacer.Next(host.Engine, host.Engine.Backends.Window.Now);
        Assert.True(wake);
        Assert.InRange(wait, 0.04 - 2 / 60.0, 0.04);
    }

    [Fact]
    public void A_font_is_loaded_once_though_frames_are_measured_while_recorded_and_drawn_after()
    {
        Text? label = null;
        using var host = UIScene.Host(root =>
        {
            label = UIScene.Add<Text>("Label", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
            label.text = "Level";
        });
        host.Step(2);
        Assert.Equal(1, host.Fake.Renderer.FontLoads);
        // New words every frame: each is measured during the recording, then drawn.
        for (var i = 0; i < 30; i++)
        {
            label!.text = $"Level {i}";
            host.Step();
        }
        Assert.True(host.Fake.Renderer.FrameTexts > 0);
        Assert.Equal(1, host.Fake.Renderer.FontLoads);
    }

    /// <summary>A backend that keeps its picture between frames and writes down what it is asked to do.</summary>
    private sealed class KeepingBackend : IRenderBackend
    {
        public readonly List<string> Log = new();
        public void BeginFrame(int width, int height) => Log.Add("full");
        /// <summary>Set to let go of the still layers, as a backend does when the picture they were goes.</summary>
        public bool StillLost;
        public bool BeginFrame(int width, int height, IReadOnlyList<Rect> regions, bool fromStill)
        {
            if (fromStill && StillLost) return false;
            Log.Add((fromStill ? "from still " : "cleared ") + string.Join(" ", regions.Select(r => $"{r.xMin},{r.yMin}-{r.xMax},{r.yMax}")));
            return true;
        }
        public bool BeginStillLayers(int width, int height) { Log.Add("still"); StillLost = false; return true; }
        public void EndStillLayers() => Log.Add("end still");
        public void EndFrame() => Log.Add("end");
        public void SyncTexture(Texture2D texture) { }
        public void ReleaseTexture(Texture2D texture) { }
        public void DrawQuad(Texture2D? texture, in Quad quad, Color tint, BlendMode blend = BlendMode.Alpha) => Log.Add(texture!.name);
        public void BeginScissor(Rect screenRect) { }
        public void EndScissor() { }
        public object? LoadFont(string path) => null;
        public Vector2 MeasureText(Font font, string text, float size) => Vector2.Zero;
        public void DrawText(Font font, string text, Vector2 topLeft, float size, float rotationDegrees, Color color) { }
        public void DrawGlyphs(ShapedText text, Vector2 topLeft, float size, float rotationDegrees, Color color) { }
    }

    [Fact]
    public void When_one_thing_moves_only_where_it_was_and_is_gets_drawn_again_over_a_copy_of_the_still_background()
    {
        var backend = new KeepingBackend();
        var rec = new FrameRecording(backend);
        var sky = new Texture2D(4, 4) { name = "sky" };
        var bird = new Texture2D(4, 4) { name = "bird" };
        var tree = new Texture2D(4, 4) { name = "tree" };
        Quad Box(float x, float y, float size) =>
            new(new Vector2(x, y), new Vector2(x, y + size), new Vector2(x + size, y + size), new Vector2(x + size, y), new Rect(0, 0, 1, 1));
        List<string> Frame(float birdX, Color skyTint)
        {
            backend.Log.Clear();
            rec.BeginFrame(200, 100);
            rec.DrawQuad(sky, Box(0, 0, 200), skyTint);
            rec.DrawQuad(bird, Box(birdX, 50, 10), Color.white);
            rec.DrawQuad(tree, Box(150, 0, 60), Color.white);
            rec.Replay();
            return backend.Log.ToList();
        }

        Assert.Equal(new[] { "full", "sky", "bird", "tree", "end" }, Frame(10, Color.white));
        // The bird moves 5 px: the sky is kept apart once, and only the bird's rectangle is redrawn.
        Assert.Equal(new[] { "still", "sky", "end still", "from still 8,48-27,62", "bird", "end" }, Frame(15, Color.white));
        Assert.Equal(new[] { "from still 13,48-32,62", "bird", "end" }, Frame(20, Color.white));
        // Gone behind the tree: two rectangles; where it was, the copied sky is all; where it is, the bird and the tree over it.
        Assert.Equal(new[] { "from still 143,48-157,62 18,48-32,62", "bird", "tree", "end" }, Frame(145, Color.white));
        // The sky itself changes: nothing still is left to copy, and the frame is drawn whole.
        Assert.Equal(new[] { "full", "sky", "bird", "tree", "end" }, Frame(145, new Color(0.9f, 0.9f, 1f)));
        Assert.Equal(0, rec.StillLayers);

        // Kept again, then lost by the backend: that frame is drawn whole, and the next change keeps them anew
        // rather than drawing every later frame whole.
        Frame(150, new Color(0.9f, 0.9f, 1f));
        Assert.Equal(1, rec.StillLayers);
        backend.StillLost = true;
        Assert.Equal(new[] { "full", "sky", "bird", "tree", "end" }, Frame(155, new Color(0.9f, 0.9f, 1f)));
        Assert.Equal(new[] { "still", "sky", "end still", "from still 153,48-172,62", "bird", "tree", "end" },
            Frame(160, new Color(0.9f, 0.9f, 1f)));
    }
}
