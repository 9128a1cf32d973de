namespace Playroom.Engine;

/// <summary>Curves of properties of an object and its children over time, plus timed events. Authored in code.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationClipCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name = "Clip")
    {
        this.name = name;
    }

    public string name { get; set; }

    /// <summary>A looping clip starts over at its end; otherwise it holds its last frame.</summary>
    public bool isLooping { get; set; }

    /// <summary>Seconds: as set, or the time of the last key or event.</summary>
    public float length
    {
        get => _length ?? Math.Max(
            _curves.Count == 0 ? 0f : _curves.Max(c => c.Curve.length == 0 ? 0f : c.Curve[c.Curve.length - 1].time),
            _events.Count == 0 ? 0f : _events.Max(e => e.time));
        set => _length = Math.Max(0f, value);
    }

    public IReadOnlyList<AnimationClipCurve> Curves => _curves;

    public AnimationEvent[] events => _events.OrderBy(e => e.time).ToArray();

    /// <summary>Animates <paramref name="property"/> of the object at <paramref name="relativePath"/> ("" for the root).</summary>
    public AnimationClip SetCurve(string relativePath, string property, AnimationCurve curve)
    {
        _curves.RemoveAll(c => c.Path == relativePath && c.Property == property);
        _curves.Add(new AnimationClipCurve(relativePath ?? "", property, curve));
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        _events.Add(e);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, object? parameter = null)
    {
        var e = new AnimationEvent(time, functionName);
        switch (parameter)
        {
            case null: break;
            case string s: e.stringParameter = s; break;
            case int i: e.intParameter = i; break;
            case float f: e.floatParameter = f; break;
            default: throw new ArgumentException("An animation event takes a string, int or float.", nameof(parameter));
        }
        return AddEvent(e);
    }

    public void ClearCurves() => _curves.Clear();
}
