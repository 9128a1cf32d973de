/*
 * Runs IEnumerator routines as coroutines, each parked on one wait between steps. Start registers
 * a routine with its owner and in _running, then Step drives it until a yield sets Kind and the
 * data for that wait. ResumeUpdate later steps those whose frame, time, condition or awaited
 * sequence is ready, while ResumeFixedStep and ResumeEndOfFrame serve their own kinds. Stopping a
 * coroutine marks it done and takes it off its owner's list; the resume passes sweep it out of
 * _running.
 */
using System.Collections;

namespace Playroom.Engine;

/// <summary>Steps timed sequences at the points of the frame their waits name.</summary>
internal sealed class CoroutineScheduler
{
    /// <summary>
    /// Slack against rounding: a wait due at 1.0 resumes at 0.999995 instead of a frame later.
    /// </summary>
    private const double TimeEpsilon = 1e-5;
    private readonly FrameClock _clock;
    private readonly Log _log;
    private readonly List<Coroutine> _running = new();

    public CoroutineScheduler(FrameClock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>
    /// Includes finished sequences until a resume pass sweeps them out.
    /// </summary>
    public int Count => _running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        (owner.Coroutines ??= new List<Coroutine>()).Add(c);
        _running.Add(c);
        // Runs up to the first wait before returning, so the handle may already be done.
        Step(c);
        return c;
    }

    public void StopAll(Component owner)
    {
        var list = owner.Coroutines;
        if (list == null || list.Count == 0) return;
        // Copied because Stop removes from this same list.
        foreach (var c in list.ToArray()) c.Stop();
    }

    /// <summary>Resumes sequences waiting on frames, time, conditions or other sequences.</summary>
    public void ResumeUpdate()
    {
        if (_running.Count == 0) return;
        var frame = _clock.FrameCount;
        foreach (var c in _running.ToArray())
        {
            // A yield made in frame 10 is not looked at here before frame 11, even for a wait of
            // zero seconds.
            if (c.IsDone || c.YieldFrame >= frame) continue;
            var due = c.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.ScaledTime => _clock.Time + TimeEpsilon >= c.ResumeAt,
                WaitKind.RealTime => _clock.UnscaledTime + TimeEpsilon >= c.ResumeAt,
                WaitKind.Custom => !SafeKeepWaiting(c),
                WaitKind.Nested => c.WaitingOn!.IsDone,
                _ => false,
            };
            if (due) Step(c);
        }
        _running.RemoveAll(c => c.IsDone);
    }

    /// <summary>
    /// True when a sequence waits on the next frame, a fixed step or a condition; otherwise the
    /// seconds of real time until the first timed wait is due, if any.
    /// </summary>
    public bool NeedsEveryFrame(out double? nextDue)
    {
        nextDue = null;
        foreach (var c in _running)
        {
            if (c.IsDone) continue;
            double due;
            switch (c.Kind)
            {
                case WaitKind.ScaledTime:
                    // Stopped game time brings no wait nearer. Otherwise game seconds become real
                    // ones: 2 left at scale 0.5 take 4.
                    if (_clock.TimeScale <= 0f) continue;
                    due = (c.ResumeAt - _clock.Time) / _clock.TimeScale;
                    break;
                case WaitKind.RealTime:
                    due = c.ResumeAt - _clock.UnscaledTime;
                    break;
                case WaitKind.Nested:
                    continue;
                default:
                    // nextDue may hold a partial result here, so read it only when the method
                    // returns false.
                    return true;
            }
            if (nextDue == null || due < nextDue) nextDue = due;
        }
        return false;
    }

    public void ResumeEndOfFrame() => ResumeKind(WaitKind.EndOfFrame);

    public void ResumeFixedStep() => ResumeKind(WaitKind.FixedStep);

    private void ResumeKind(WaitKind kind)
    {
        if (_running.Count == 0) return;
        // YieldFrame is not checked, so a wait begun earlier in this frame can end in it. A
        // sequence that yields the same kind again waits for the next pass.
        foreach (var c in _running.ToArray())
            if (!c.IsDone && c.Kind == kind) Step(c);
        _running.RemoveAll(c => c.IsDone);
    }

    private bool SafeKeepWaiting(Coroutine c)
    {
        try
        {
            return c.Custom!.keepWaiting;
        }
        catch (Exception e)
        {
            _log.Exception(e, $"Timed sequence wait on '{c.Owner.SceneObject.Path}'");
            c.Stop();
            // Reads as still waiting, so the caller does not step the stopped sequence.
            return true;
        }
    }

    private void Step(Coroutine c)
    {
        while (!c.IsDone)
        {
            if (c.Stack.Count == 0) { c.Stop(); return; }
            var top = c.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _log.Exception(e, $"Timed sequence of {c.Owner.GetType().Name} on '{c.Owner.SceneObject.Path}'");
                c.Stop();
                return;
            }
            // The routine may have stopped itself inside MoveNext; Stop empties the stack, so the
            // Pop below would throw.
            if (c.IsDone) return;
            if (!moved)
            {
                // A finished nested routine hands control back to the one that yielded it at once,
                // without losing a frame.
                c.Stack.Pop();
                continue;
            }

            c.YieldFrame = _clock.FrameCount;
            c.Custom = null;
            c.WaitingOn = null;
            switch (top.Current)
            {
                case null:
                    c.Kind = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    c.Kind = WaitKind.ScaledTime;
                    c.ResumeAt = _clock.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    c.Kind = WaitKind.RealTime;
                    c.ResumeAt = _clock.UnscaledTime + r.Seconds;
                    return;
                case WaitForEndOfFrame:
                    c.Kind = WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    c.Kind = WaitKind.FixedStep;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    c.Kind = WaitKind.Nested;
                    c.WaitingOn = other;
                    return;
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                case CustomYieldInstruction custom:
                    c.Kind = WaitKind.Custom;
                    c.Custom = custom;
                    return;
                default:
                    // Unrecognised values, such as a yielded number, wait one frame.
                    c.Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }
}
