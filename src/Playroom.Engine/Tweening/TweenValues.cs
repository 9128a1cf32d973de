namespace Playroom.Engine;

/// <summary>One engine's tweens with no target: timers and plain values.</summary>
public sealed class TweenValues
{
    private readonly Tweens _tweens;

    internal TweenValues(Tweens tweens) => _tweens = tweens;

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, on the tween clock.</summary>
    public Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        var s = _tweens.Sequence().AppendInterval(delay).AppendCallback(callback);
        return s.SetUpdate(ignoreTimeScale);
    }

    public Tweener<float> Float(float from, float to, float duration, Action<float> onUpdate)
    {
        var value = from;
        return _tweens.To(() => value, v => { value = v; onUpdate(v); }, to, duration);
    }
}
