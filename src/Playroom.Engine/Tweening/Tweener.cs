namespace Playroom.Engine;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _start = default!;
    private T _end;
    private bool _started;
    private bool _relative;
    private readonly Func<T, T, T>? _add;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add = null)
    {
        _getter = getter;
        _setter = setter;
        _end = endValue;
        _lerp = lerp;
        _add = add;
        LoopDuration = Math.Max(0f, duration);
    }

    /// <summary>Works out the end value from the start value when the tween begins (shortest turns).</summary>
    internal Func<T, T>? EndFromStart;

    public T startValue => _start;
    public T endValue => _end;

    internal override bool HasStarted => _started;

    /// <summary>Starts from <paramref name="value"/>, which is set at once, rather than from the current value.</summary>
    public Tweener<T> From(T value)
    {
        _start = value;
        _started = true;
        _setter(value);
        return this;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the value read when the tween begins.</summary>
    public Tweener<T> ChangeStartValue(T value)
    {
        _start = value;
        _started = true;
        return this;
    }

    public Tweener<T> ChangeEndValue(T value)
    {
        _end = value;
        return this;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        if (_add == null) throw new InvalidOperationException($"A tween of {typeof(T).Name} cannot be relative.");
        _relative = relative;
        return this;
    }

    internal override void Evaluate(float loopTime, int loopIndex, bool rewinding = false)
    {
        if (!_started)
        {
            _start = _getter();
            _started = true;
            if (_relative) _end = _add!(_start, _end);
            if (EndFromStart != null) _end = EndFromStart(_start);
        }
        _setter(_lerp(_start, _end, Progress(loopTime, loopIndex)));
    }
}
