namespace Playroom.Engine;

/// <summary>
/// A running tween or sequence. Made through <see cref="Tweens"/> or the transform extensions,
/// configured with the chained setters (<see cref="TweenSettings"/>), advanced by the <see cref="TweenSystem"/>.
/// A tween is killed when it completes (unless auto-kill is off), when it is killed, or when its target's
/// object is destroyed.
/// </summary>
public abstract class Tween
{
    private float _delayElapsed;
    private float _elapsed;
    private bool _completeFired;
    private bool _startedFired;

    internal Sequence? Parent;
    internal Tweens? Owner;
    internal int CreatedFrame;

    public object? target { get; internal set; }
    public object? id { get; set; }
    public float timeScale { get; set; } = 1f;

    internal float DelaySeconds;
    internal float LoopDuration;
    internal int LoopCount = 1;
    internal LoopType Loop = LoopType.Restart;
    internal Ease EaseType = Ease.Unset;
    internal float Overshoot = EaseFunctions.DefaultOvershoot;
    internal bool Unscaled;
    internal bool HoldWhileInactive;
    internal bool AutoKill = true;
    internal bool Playing = true;
    internal bool Killed;

    internal Action? CompleteCallback;
    internal Action? UpdateCallback;
    internal Action? KillCallback;
    internal Action? StartCallback;
    internal Action? StepCompleteCallback;

    private int _lastLoop;

    /// <summary>Length without the delay: all loops (infinite when looping forever), or one loop.</summary>
    public float Duration(bool includeLoops = true) =>
        includeLoops ? (LoopCount < 0 ? float.PositiveInfinity : LoopDuration * LoopCount) : LoopDuration;

    public float Delay() => DelaySeconds;

    /// <summary>Seconds played since the delay ended (all loops).</summary>
    public float Elapsed() => _elapsed;

    public int CompletedLoops() => LoopDuration <= 0f ? (_completeFired ? Math.Max(LoopCount, 1) : 0) : (int)(_elapsed / LoopDuration);

    public bool IsActive() => !Killed;
    public bool IsPlaying() => !Killed && Playing && !_completeFired;
    public bool IsComplete() => _completeFired;

    /// <summary>Its delay is over and it has played its first step.</summary>
    public bool HasBegun() => _startedFired;

    /// <summary>Delay plus every loop: the span this tween takes inside a sequence.</summary>
    internal float TotalSpan => DelaySeconds + (LoopCount < 0 ? LoopDuration : LoopDuration * LoopCount);

    public void Pause()
    {
        if (Parent == null) Playing = false;
    }

    public void Play()
    {
        if (Parent == null && !Killed) Playing = true;
    }

    public void TogglePause()
    {
        if (Playing) Pause();
        else Play();
    }

    /// <summary>Back to the start (values too) and playing again, delay included.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (Killed) return;
        Rewind(includeDelay);
        Playing = true;
    }

    /// <summary>Back to the start values and paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (Killed) return;
        _elapsed = 0f;
        if (includeDelay) _delayElapsed = 0f;
        _completeFired = false;
        _lastLoop = 0;
        if (HasStarted) Evaluate(0f, 0, rewinding: true);
        Playing = false;
    }

    /// <summary>Jumps to the end, calls the completion callback, and (with auto-kill) dies.</summary>
    public void Complete()
    {
        if (Killed || _completeFired) return;
        _delayElapsed = DelaySeconds;
        var end = LoopCount < 0 ? LoopDuration : Duration();
        GotoElapsed(end, forceComplete: true);
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (Killed) return;
        if (complete) Complete();
        if (Killed) return;
        Killed = true;
        Playing = false;
        if (this is Sequence s) s.KillChildren();
        Safe(KillCallback, "OnKill");
    }

    /// <summary>Moves the tween to <paramref name="seconds"/> after its delay.</summary>
    public void Goto(float seconds, bool andPlay = false)
    {
        if (Killed) return;
        _delayElapsed = DelaySeconds;
        GotoElapsed(Math.Max(0f, seconds), forceComplete: false);
        Playing = andPlay;
    }

    /// <summary>Has the tween read its start values yet.</summary>
    internal abstract bool HasStarted { get; }

    /// <summary>Applies the state at <paramref name="loopTime"/> seconds into loop <paramref name="loopIndex"/>.</summary>
    internal abstract void Evaluate(float loopTime, int loopIndex, bool rewinding = false);

    /// <summary>Advances by a frame; false once the tween has finished.</summary>
    internal bool Advance(float dt)
    {
        if (Killed) return false;
        if (!Playing || _completeFired) return true;
        dt *= timeScale;
        if (_delayElapsed < DelaySeconds)
        {
            _delayElapsed += dt;
            if (_delayElapsed < DelaySeconds) return true;
            dt = _delayElapsed - DelaySeconds;
            _delayElapsed = DelaySeconds;
        }
        GotoElapsed(_elapsed + dt, forceComplete: false);
        return !Killed;
    }

    /// <summary>Places a child of a sequence at <paramref name="time"/> seconds after the child's own start.</summary>
    internal void SetSequenceTime(float time)
    {
        if (Killed) return;
        var t = time - DelaySeconds;
        if (t <= 0f && !HasStarted) return;
        t = Math.Max(0f, t);
        var span = SequenceSpan;
        if (t < span) _completeFired = false;
        GotoElapsed(Math.Min(t, span), forceComplete: false, inSequence: true);
    }

    /// <summary>A tween that loops forever plays one loop inside a sequence.</summary>
    internal float SequenceSpan => LoopCount < 0 ? LoopDuration : Duration();

    internal bool CompleteFired => _completeFired;

    private void GotoElapsed(float elapsed, bool forceComplete, bool inSequence = false)
    {
        if (!_startedFired)
        {
            _startedFired = true;
            Safe(StartCallback, "OnStart");
        }
        var span = inSequence ? SequenceSpan : Duration();
        var endOfLoop = false;
        if (forceComplete)
        {
            if (LoopCount < 0) endOfLoop = true;
            else elapsed = span;
        }
        if (elapsed > span) elapsed = span;
        ApplyElapsed(elapsed, endOfLoop);
        Safe(UpdateCallback, "OnUpdate");
        if ((forceComplete || elapsed >= span) && !_completeFired)
        {
            _completeFired = true;
            Safe(CompleteCallback, "OnComplete");
            if (Parent == null && AutoKill && !Killed)
            {
                Killed = true;
                Playing = false;
                Safe(KillCallback, "OnKill");
            }
        }
    }

    private void ApplyElapsed(float elapsed, bool endOfLoop)
    {
        _elapsed = elapsed;
        int loop;
        float local;
        if (LoopDuration <= 0f)
        {
            loop = Math.Max(0, LoopCount - 1);
            local = 0f;
        }
        else if (endOfLoop)
        {
            loop = _lastLoop;
            local = LoopDuration;
        }
        else if (LoopCount >= 0 && elapsed >= LoopDuration * LoopCount)
        {
            loop = LoopCount - 1;
            local = LoopDuration;
        }
        else
        {
            loop = (int)(elapsed / LoopDuration);
            local = elapsed - loop * LoopDuration;
        }
        // A loop that ended within this frame still reaches its end before the next one begins.
        while (_lastLoop < loop)
        {
            Evaluate(LoopDuration, _lastLoop);
            Safe(StepCompleteCallback, "OnStepComplete");
            _lastLoop++;
        }
        _lastLoop = loop;
        Evaluate(local, loop);
    }

    /// <summary>Eased progress (0..1, overshooting for back eases) at a loop's time, direction included.</summary>
    internal float Progress(float loopTime, int loopIndex)
    {
        var p = LoopDuration <= 0f ? 1f : Mathf.Clamp01(loopTime / LoopDuration);
        if (Loop == LoopType.Yoyo && (loopIndex & 1) == 1) p = 1f - p;
        return EaseFunctions.Evaluate(EaseType == Ease.Unset ? Owner?.defaultEaseType ?? Ease.OutQuad : EaseType, p, Overshoot);
    }

    internal bool IsYoyoBackwards(int loopIndex) => Loop == LoopType.Yoyo && (loopIndex & 1) == 1;

    internal void Safe(Action? callback, string what)
    {
        if (callback == null) return;
        if (Owner == null)
        {
            callback();
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Owner.Log.Exception(e, $"Tween {what} callback");
        }
    }
}
