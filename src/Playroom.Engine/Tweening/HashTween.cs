using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// One hash-argument tween, living as a component on the object it moves: it pauses while the object is
/// inactive and ends with it. Made by <see cref="iTween"/>.
/// </summary>
public sealed class HashTween : Component, IAnimating
{
    private Func<Action<float>>? _begin;
    private Action<float>? _apply;
    private float _elapsed;
    private float _delayLeft;
    private bool _done;

    /// <summary>"move", "scale", "rotate", "punchscale", "punchposition", "punchrotation" or "value".</summary>
    public string Kind { get; internal set; } = "";
    public float Duration { get; internal set; } = 1f;
    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutExpo;
    public bool IsPunch { get; internal set; }
    public iTween.LoopType LoopType { get; internal set; } = iTween.LoopType.none;
    public bool IgnoreTimeScale { get; internal set; }
    public bool IsRunning => _apply != null && !_done;
    public bool IsFinished => _done;

    // Waiting out its delay counts: it starts moving by itself.
    bool IAnimating.IsAnimating => !_done && _begin != null;

    internal string? OnComplete;
    internal Action? OnCompleteAction;
    internal SceneObject? OnCompleteTarget;
    internal object? OnCompleteParams;
    internal string? OnStart;
    internal SceneObject? OnStartTarget;
    internal Action<object>? OnUpdateValue;

    internal void Setup(Func<Action<float>> begin, float delay)
    {
        _begin = begin;
        _delayLeft = Delay = Math.Max(0f, delay);
    }

    /// <summary>Ends it where it is, without its completion call.</summary>
    public void Stop()
    {
        if (_done) return;
        _done = true;
        SceneObject.Destroy(this);
    }

    protected internal override void Update()
    {
        if (_done || _begin == null) return;
        var dt = IgnoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_apply == null)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            Begin();
            if (_done) return;
        }
        _elapsed += dt;
        var p = Duration <= 0f ? 1f : _elapsed / Duration;
        if (LoopType == iTween.LoopType.none)
        {
            Apply(Math.Min(p, 1f));
            if (p >= 1f) Finish();
            return;
        }
        var loop = (int)MathF.Floor(p);
        var local = p - loop;
        if (LoopType == iTween.LoopType.pingPong && (loop & 1) == 1) local = 1f - local;
        Apply(local);
    }

    private void Begin()
    {
        // A newer tween of the same kind takes the property over from older running ones.
        foreach (var other in SceneObject.GetComponents<HashTween>())
            if (other != this && other.Kind == Kind && other.IsRunning)
                other.Stop();
        _apply = _begin!();
        if (OnStart != null) MessageSender.Send(OnStartTarget ?? SceneObject, OnStart);
    }

    private void Apply(float p)
    {
        var v = IsPunch ? EaseFunctions.Punch(p, 10, 1f) : EaseFunctions.Evaluate(Ease, p);
        _apply!(v);
    }

    private void Finish()
    {
        _done = true;
        SceneObject.Destroy(this);
        try
        {
            OnCompleteAction?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Hash tween completion");
        }
        if (OnComplete != null)
        {
            var target = OnCompleteTarget ?? SceneObject;
            if (!MessageSender.Send(target, OnComplete, OnCompleteParams))
                Log.Warning($"Tween on '{SceneObject.Path}' ended, but nothing on '{target.Path}' has a method '{OnComplete}'.");
        }
    }

    internal static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}
