namespace Playroom.Engine;

/// <summary>
/// A curve of one variable through keys, cubic between them (Hermite, with the keys' tangents).
/// Keys added by time and value get smooth automatic tangents, kept smooth as keys come and go.
/// Outside the keys the curve holds the first or the last value.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();
    private readonly List<bool> _auto = new();

    public AnimationCurve() { }

    /// <summary>A curve with these keys and their tangents as given.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) Insert(k, auto: false);
    }

    public Keyframe[] keys
    {
        get => _keys.ToArray();
        set
        {
            _keys.Clear();
            _auto.Clear();
            foreach (var k in value) Insert(k, auto: false);
        }
    }

    public int length => _keys.Count;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Adds a key with smooth automatic tangents; returns its index, or -1 if a key already sits at that time.</summary>
    public int AddKey(float time, float value)
    {
        var i = Insert(new Keyframe(time, value), auto: true);
        if (i >= 0) RefreshAutoTangents();
        return i;
    }

    public int AddKey(Keyframe key)
    {
        var i = Insert(key, auto: false);
        if (i >= 0) RefreshAutoTangents();
        return i;
    }

    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        return AddKey(key);
    }

    public void RemoveKey(int index)
    {
        _keys.RemoveAt(index);
        _auto.RemoveAt(index);
        RefreshAutoTangents();
    }

    /// <summary>
    /// Makes the key's two tangents one: <paramref name="weight"/> 0 averages the slopes to its
    /// neighbours, other weights lean towards the incoming (−) or outgoing (+) one.
    /// </summary>
    public void SmoothTangents(int index, float weight)
    {
        var k = _keys[index];
        var (inSlope, outSlope) = NeighbourSlopes(index);
        var w = Mathf.Clamp(weight, -1f, 1f);
        var t = (inSlope + outSlope) * 0.5f + (outSlope - inSlope) * 0.5f * w;
        _keys[index] = k with { inTangent = t, outTangent = t };
        _auto[index] = false;
    }

    public float Evaluate(float time)
    {
        var n = _keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || time <= _keys[0].time) return _keys[0].value;
        if (time >= _keys[n - 1].time) return _keys[n - 1].value;
        var hi = 1;
        while (_keys[hi].time < time) hi++;
        var a = _keys[hi - 1];
        var b = _keys[hi];
        var dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        var s = (time - a.time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Flat at both ends: an S from one value to the other.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>A curve through these points, each added as <see cref="AddKey(float, float)"/> adds one (smooth tangents).</summary>
    public static AnimationCurve Through(params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (t, v) in keys) curve.AddKey(t, v);
        return curve;
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    private int Insert(Keyframe key, bool auto)
    {
        var i = 0;
        while (i < _keys.Count && _keys[i].time < key.time) i++;
        if (i < _keys.Count && _keys[i].time == key.time) return -1;
        _keys.Insert(i, key);
        _auto.Insert(i, auto);
        return i;
    }

    private void RefreshAutoTangents()
    {
        for (var i = 0; i < _keys.Count; i++)
        {
            if (!_auto[i]) continue;
            var (inSlope, outSlope) = NeighbourSlopes(i);
            float t;
            if (i == 0) t = outSlope;
            else if (i == _keys.Count - 1) t = inSlope;
            else
            {
                // Catmull-Rom through the neighbours: the slope between the keys either side.
                var prev = _keys[i - 1];
                var next = _keys[i + 1];
                t = (next.value - prev.value) / (next.time - prev.time);
            }
            _keys[i] = _keys[i] with { inTangent = t, outTangent = t };
        }
    }

    private (float In, float Out) NeighbourSlopes(int i)
    {
        var k = _keys[i];
        float Slope(Keyframe a, Keyframe b) => b.time == a.time ? 0f : (b.value - a.value) / (b.time - a.time);
        var inSlope = i > 0 ? Slope(_keys[i - 1], k) : (i + 1 < _keys.Count ? Slope(k, _keys[i + 1]) : 0f);
        var outSlope = i + 1 < _keys.Count ? Slope(k, _keys[i + 1]) : inSlope;
        return (inSlope, outSlope);
    }
}
