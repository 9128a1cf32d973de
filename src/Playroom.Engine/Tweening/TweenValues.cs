namespace Playroom.Engine;

/// <summary>Tweens with no target: timers and plain values.</summary>
public static class TweenValues
{
    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, on the tween clock.</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        var s = Tweens.Sequence().AppendInterval(delay).AppendCallback(callback);
        return s.SetUpdate(ignoreTimeScale);
    }

    public static Tweener<float> Float(float from, float to, float duration, Action<float> onUpdate)
    {
        var value = from;
        return Tweens.To(() => value, v => { value = v; onUpdate(v); }, to, duration);
    }
}
