namespace Playroom.Engine;

/// <summary>
/// Decides after each frame whether the next one is drawn and when it starts. A frame in which nothing
/// moved, faded, animated or was touched is not drawn; while nothing is scheduled to change the loop
/// sleeps until input, the next timed wait, or a short idle wake (so sound streams stay fed and
/// polling code still runs now and then). Frames run at the full rate while anything moves quickly or
/// the pointer is busy, and at half of it or less while only slow idle motion runs (sway, drifting
/// clouds): as seldom as keeps each step of that motion within about a pixel, but no slower than
/// <see cref="SlowestRate"/>.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The longest sleep while idle.</summary>
    public const double IdleWake = 0.1;

    /// <summary>Seconds at the full rate after the last quick motion (quick changes two frames running) or touch.</summary>
    public const double FastHold = 0.5;

    /// <summary>The farthest slow motion may step between two frames, in screen pixels: a smaller step shows nothing new worth a frame.</summary>
    public const float SlowStepPixels = 1f;

    /// <summary>The most a colour channel may change between two frames of a slow fade (two steps of 255).</summary>
    public const float SlowStepChannel = 2f / 255f;

    /// <summary>Slow motion is never drawn less often than this, however slow, so it never looks like stepping.</summary>
    public const int SlowestRate = 12;

    private bool _reported;
    private FrameChange _change;
    private float _pixelsPerSecond, _channelsPerSecond;
    private bool _lastReported;
    private FrameChange _lastChange;
    private float _lastPixelsPerSecond, _lastChannelsPerSecond;
    private bool _redraw = true;
    private double _fastUntil;
    private bool _previousFast;
    private Log? _log;

    /// <summary>Frames a second the loop aims at now: the full rate, a whole fraction of it for slow motion, or 0 while idle.</summary>
    public int CurrentFrameRate { get; private set; }

    /// <summary>Frames drawn and frames skipped so far.</summary>
    public int DrawnFrames { get; private set; }
    public int SkippedFrames { get; private set; }

    /// <summary>
    /// The frame's renderer tells how its picture changed, and for slow motion how quickly (the fastest
    /// corner in screen pixels a second, the fastest colour channel in its share a second); without a
    /// report every frame is drawn, and slow motion of unknown speed runs at half the full rate.
    /// </summary>
    public void Report(FrameChange change, float pixelsPerSecond = float.PositiveInfinity, float channelsPerSecond = float.PositiveInfinity)
    {
        _reported = true;
        if (change > _change) _change = change;
        if (change == FrameChange.None) return;
        _pixelsPerSecond = MathF.Max(_pixelsPerSecond, pixelsPerSecond);
        _channelsPerSecond = MathF.Max(_channelsPerSecond, channelsPerSecond);
    }

    /// <summary>The next frame is drawn whatever it shows (a screenshot, lost screen contents).</summary>
    public void RequestRedraw() => _redraw = true;

    /// <summary>Whether the frame being run is drawn; once a frame, after layout.</summary>
    internal bool TakeDraw(bool windowWantsIt)
    {
        var draw = !_reported || _change != FrameChange.None || _redraw || windowWantsIt;
        _lastReported = _reported;
        _lastChange = _change;
        _lastPixelsPerSecond = _pixelsPerSecond;
        _lastChannelsPerSecond = _channelsPerSecond;
        _reported = false;
        _change = FrameChange.None;
        _pixelsPerSecond = _channelsPerSecond = 0f;
        _redraw = false;
        if (draw) DrawnFrames++;
        else SkippedFrames++;
        return draw;
    }

    /// <summary>Seconds to wait before the engine's next frame, and whether input may end the wait early.</summary>
    internal (double Wait, bool WakeOnInput) Next(GameEngine engine, double frameStart)
    {
        _log ??= engine.Log;
        var p = engine.Pointer;
        var busy = engine.Coroutines.NeedsEveryFrame(out var nextTimed)
                   || engine.GetSystem<TweenSystem>() is { AnyLive: true }
                   || engine.GetSystem<AnimatorSystem>() is { AnyAnimating: true }
                   || AnyAnimating(engine.Lifecycle.Updaters) || AnyAnimating(engine.Lifecycle.LateUpdaters);
        return Next(frameStart, engine.Backends.Window.Now, engine.Clock.TargetFrameRate, busy, p.Held || p.Pressed || p.Released, nextTimed);
    }

    /// <summary>
    /// The rate for slow motion: the full rate divided by the largest whole number (at least 2) that keeps
    /// each step within <see cref="SlowStepPixels"/> and <see cref="SlowStepChannel"/>, and the rate at or
    /// above <see cref="SlowestRate"/>. Whole divisors keep frames evenly spaced on the display's refresh.
    /// </summary>
    internal static int SlowRate(int fullRate, float pixelsPerSecond, float channelsPerSecond)
    {
        var rate = Math.Max(1, fullRate / 2);
        for (var k = 3; fullRate / k >= SlowestRate; k++)
        {
            var frame = (float)k / fullRate;
            if (pixelsPerSecond * frame > SlowStepPixels || channelsPerSecond * frame > SlowStepChannel) break;
            rate = fullRate / k;
        }
        return rate;
    }

    private static bool AnyAnimating(ComponentList list)
    {
        foreach (var c in list.Snapshot())
            if (c is IAnimating { IsAnimating: true } && c.isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>
    /// Seconds to wait before the next frame, and whether input may end the wait early.
    /// </summary>
    /// <param name="frameStart">When the frame just run began, on the window's clock.</param>
    /// <param name="now">The window's clock now.</param>
    /// <param name="fullRate">The target frame rate.</param>
    /// <param name="busy">Something runs that needs every frame (a tween, an animation, a polled wait).</param>
    /// <param name="touched">The pointer is down, or went down or up, this frame.</param>
    /// <param name="nextTimed">Seconds from now to the next timed wait, if any.</param>
    internal (double Wait, bool WakeOnInput) Next(double frameStart, double now, int fullRate, bool busy, bool touched, double? nextTimed)
    {
        var reported = _lastReported;
        var change = _lastChange;
        fullRate = Math.Max(1, fullRate);
        // A quick change in one frame alone is a jump (a progress bar's step, a picture swapped): drawn at once,
        // it holds no full rate. Quick motion shows in two frames running.
        var fast = change == FrameChange.Fast;
        if (!reported || touched || (fast && _previousFast)) _fastUntil = now + FastHold;
        _previousFast = fast;
        var rate = 0;
        if (!reported || change != FrameChange.None || busy || touched)
            rate = fast || now < _fastUntil ? fullRate
                : change == FrameChange.Slow ? SlowRate(fullRate, _lastPixelsPerSecond, _lastChannelsPerSecond)
                : Math.Max(1, fullRate / 2);
        if (rate != CurrentFrameRate) _log?.Debug($"Frame rate {rate} ({change}{(busy ? ", busy" : "")}{(touched ? ", touched" : "")})");
        CurrentFrameRate = rate;
        // A slow-motion frame is long: a touch starts the next one at once. At half the full rate and
        // above, the wait is short enough to sleep through, which costs less than watching for input.
        if (rate > 0) return (Math.Max(0, frameStart + 1.0 / rate - now), rate < fullRate / 2);
        var wait = IdleWake;
        if (nextTimed is { } t && t < wait) wait = t;
        return (Math.Max(0, wait), true);
    }
}
