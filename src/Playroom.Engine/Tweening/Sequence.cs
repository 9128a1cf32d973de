/*
 * Plays child tweens and callbacks from one shared clock. The building methods place entries at
 * times within a loop and stretch LoopDuration to cover them. During play the base class calls
 * Evaluate, which settles loop changes and direction and then calls MoveTo; that splits the step
 * at callback times and has Place hand each child its local time. _time carries the position from
 * one step to the next, so both callbacks and children depend on it.
 */
namespace Playroom.Engine;

/// <summary>
/// Tweens and callbacks laid on a timeline. Children are owned by the sequence: they are advanced
/// only through it, and their own delays and (finite) loops count as part of their span.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> _children = new();
    private readonly List<(float Time, Action Callback)> _callbacks = new();
    /// <summary>
    /// Holds the start, not the end, of the last appended tween, which is where Join places its
    /// tween. After appending A (1 s) and B (2 s) it is 1, so a joined 3 s tween runs from 1 to 4
    /// and the sequence becomes 4 s long.
    /// </summary>
    private float _lastEnd;
    /// <summary>
    /// Position within the current loop. -1 stands for before the start, so that a callback at time
    /// 0 counts as passed on the first move.
    /// </summary>
    private float _time = -1f;
    private int _loop;
    private bool _started;

    internal Sequence()
    {
        // Evaluate works on plain loop time and does not call Progress, so an ease set on a
        // sequence leaves its playback unchanged.
        EaseType = Ease.Linear;
    }

    internal override bool HasStarted => _started;

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(LoopDuration, tween, moveEnd: true);

    /// <summary>Adds a tween starting together with the last appended one.</summary>
    public Sequence Join(Tween tween) => Insert(_lastEnd, tween, moveEnd: false);

    public Sequence Insert(float atPosition, Tween tween) => Insert(atPosition, tween, moveEnd: false);

    /// <summary>Adds a tween before everything, shifting the rest later.</summary>
    public Sequence Prepend(Tween tween)
    {
        // Adopt comes first because it throws on an unusable tween, before the timeline has been
        // shifted.
        Adopt(tween);
        Shift(tween.TotalSpan);
        _children.Insert(0, (0f, tween));
        _lastEnd = 0f;
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        // Only the end moves; _lastEnd stays, so a Join after an interval still starts with the
        // last appended tween.
        LoopDuration += Math.Max(0f, interval);
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        Shift(Math.Max(0f, interval));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(LoopDuration, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks.Add((Math.Max(0f, atPosition), callback));
        // Kept in time order because MoveTo walks this list forwards or backwards as time passes.
        _callbacks.Sort((a, b) => a.Time.CompareTo(b.Time));
        LoopDuration = Math.Max(LoopDuration, atPosition);
        return this;
    }

    public Sequence PrependCallback(Action callback)
    {
        // Time 0 at the front keeps the list sorted, since no stored time is negative. Nothing is
        // shifted, as a callback takes up no time.
        _callbacks.Insert(0, (0f, callback));
        return this;
    }

    private Sequence Insert(float at, Tween tween, bool moveEnd)
    {
        Adopt(tween);
        at = Math.Max(0f, at);
        _children.Add((at, tween));
        if (moveEnd) _lastEnd = at;
        else if (_children.Count == 1) _lastEnd = at;
        // The child's span is read now, so a delay or loop count changed on it later does not
        // lengthen the sequence.
        LoopDuration = Math.Max(LoopDuration, at + tween.TotalSpan);
        return this;
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.Parent != null) throw new InvalidOperationException("That tween already belongs to a sequence.");
        if (tween.Killed) throw new InvalidOperationException("A killed tween cannot join a sequence.");
        tween.Parent = this;
        // Pause and Play do nothing once Parent is set, so a tween that was paused before joining
        // has to be set playing here.
        tween.Playing = true;
        tween.Owner?.System.Detach(tween);
    }

    private void Shift(float by)
    {
        for (var i = 0; i < _children.Count; i++)
            _children[i] = (_children[i].Start + by, _children[i].Tween);
        for (var i = 0; i < _callbacks.Count; i++)
            _callbacks[i] = (_callbacks[i].Time + by, _callbacks[i].Callback);
        _lastEnd += by;
        LoopDuration += by;
    }

    internal override void Evaluate(float loopTime, int loopIndex, bool rewinding = false)
    {
        _started = true;
        var t = IsYoyoBackwards(loopIndex) ? LoopDuration - loopTime : loopTime;
        if (rewinding)
        {
            MoveTo(0f, fireCallbacks: false);
            _time = -1f;
            _loop = 0;
            return;
        }
        if (loopIndex != _loop)
        {
            // Under Restart the children go back to their start values silently, and -1 lets
            // callbacks at 0 count again. Yoyo needs no reset: the mirrored time of the next loop
            // begins where the last one ended.
            if (loopIndex > _loop && Loop == LoopType.Restart)
            {
                MoveTo(0f, fireCallbacks: false);
                _time = -1f;
            }
            _loop = loopIndex;
        }
        MoveTo(t, fireCallbacks: true);
    }

    /// <summary>Moves the timeline, firing the callbacks passed on the way in time order.</summary>
    private void MoveTo(float t, bool fireCallbacks)
    {
        var from = _time;
        if (fireCallbacks)
        {
            if (t >= from)
            {
                // The walk uses a copy, so a callback may add to the list. Children are placed at
                // the callback's own time before it runs, so it sees the state of that moment and
                // not of the frame's end.
                foreach (var (time, cb) in _callbacks.ToArray())
                {
                    if (time <= from || time > t) continue;
                    Place(from, time);
                    from = time;
                    Safe(cb, "sequence");
                    if (Killed) return;
                }
            }
            else
            {
                for (var i = _callbacks.Count - 1; i >= 0; i--)
                {
                    var (time, cb) = _callbacks[i];
                    if (time >= from || time < t) continue;
                    Place(from, time);
                    from = time;
                    Safe(cb, "sequence");
                    if (Killed) return;
                }
            }
        }
        Place(from, t);
    }

    private void Place(float from, float to)
    {
        _time = to;
        var lo = Math.Min(from, to);
        var hi = Math.Max(from, to);
        var forward = to >= from;
        var n = _children.Count;
        for (var k = 0; k < n; k++)
        {
            // Going back, the list is walked in reverse, so where children share a property the
            // earlier one writes last and its start value stands. Going forward from 0.9 to 1.2, a
            // child ending at 1 reaches its end before the next one starts from there.
            var (start, tween) = _children[forward ? k : n - 1 - k];
            var end = start + tween.TotalSpan;
            if (hi < start || tween.Killed) continue;
            if (TweenTargets.IsDead(tween.target))
            {
                // Its object is gone: that part of the timeline goes quiet, the rest plays on.
                tween.Killed = true;
                continue;
            }
            // A finished child that was already behind the playhead is left alone; setting it
            // again would overwrite later children that move the same property.
            if (lo > end && tween.CompleteFired) continue;
            tween.SetSequenceTime(to - start);
        }
    }

    internal void KillChildren()
    {
        foreach (var (_, tween) in _children)
        {
            // The flag is set directly, so the children's own OnKill callbacks do not run; nested
            // sequences pass it down first.
            if (tween is Sequence s) s.KillChildren();
            tween.Killed = true;
        }
    }

    internal bool Targets(object target)
    {
        // Matches by reference and looks into nested sequences, but does not test this sequence's
        // own target.
        foreach (var (_, tween) in _children)
            if (ReferenceEquals(tween.target, target) || tween is Sequence s && s.Targets(target))
                return true;
        return false;
    }
}
