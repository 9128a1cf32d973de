namespace Playroom.Engine;

/// <summary>
/// Decides after each frame whether the next one is drawn and when it starts. A frame in which nothing
/// moved, faded, animated or was touched is not drawn; while nothing is scheduled to change the loop
/// sleeps until input, the next timed wait, or a short idle wake (so sound streams stay fed and
/// polling code still runs now and then). Frames run at the full rate while anything moves quickly or
/// the pointer is busy, and at half of it while only slow idle motion runs (sway, drifting clouds).
/// </summary>
public sealed class FramePacer
{
    /// <summary>The longest sleep while idle.</summary>
    public const double IdleWake = 0.1;

    /// <summary>Seconds at the full rate after the last quick change or touch.</summary>
    public const double FastHold = 0.5;

    private bool _reported;
    private FrameChange _change;
    private bool _lastReported;
    private FrameChange _lastChange;
    private bool _redraw = true;
    private double _fastUntil;
    private Log? _log;

    /// <summary>Frames a second the loop aims at now: the full rate, half of it, or 0 while idle.</summary>
    public int CurrentFrameRate { get; private set; }

    /// <summary>Frames drawn and frames skipped so far.</summary>
    public int DrawnFrames { get; private set; }
    public int SkippedFrames { get; private set; }

    /// <summary>The frame's renderer tells how its picture changed; without a report every frame is drawn.</summary>
    public void Report(FrameChange change)
    {
        _reported = true;
        if (change > _change) _change = change;
    }

    /// <summary>The next frame is drawn whatever it shows (a screenshot, lost screen contents).</summary>
    public void RequestRedraw() => _redraw = true;

    /// <summary>Whether the frame being run is drawn; once a frame, after layout.</summary>
    internal bool TakeDraw(bool windowWantsIt)
    {
        var draw = !_reported || _change != FrameChange.None || _redraw || windowWantsIt;
        _lastReported = _reported;
        _lastChange = _change;
        _reported = false;
        _change = FrameChange.None;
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
        if (!reported || touched || change == FrameChange.Fast) _fastUntil = now + FastHold;
        var rate = 0;
        if (!reported || change != FrameChange.None || busy || touched)
            rate = now < _fastUntil ? fullRate : Math.Max(1, fullRate / 2);
        if (rate != CurrentFrameRate) _log?.Debug($"Frame rate {rate} ({change}{(busy ? ", busy" : "")}{(touched ? ", touched" : "")})");
        CurrentFrameRate = rate;
        if (rate > 0) return (Math.Max(0, frameStart + 1.0 / rate - now), false);
        var wait = IdleWake;
        if (nextTimed is { } t && t < wait) wait = t;
        return (Math.Max(0, wait), true);
    }
}
