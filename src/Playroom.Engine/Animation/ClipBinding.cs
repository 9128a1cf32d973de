namespace Playroom.Engine;

/// <summary>A clip tied to one animated root: setters for its curves and the firing of its events.</summary>
internal sealed class ClipBinding
{
    private readonly (Action<float> Set, AnimationCurve Curve)[] _bound;

    public ClipBinding(AnimationClip clip, SceneObject root)
    {
        Clip = clip;
        Root = root;
        var list = new List<(Action<float>, AnimationCurve)>();
        var properties = AnimatedProperties.For(root);
        foreach (var c in clip.Curves)
        {
            var obj = c.Path.Length == 0 ? root : root.Transform.Find(c.Path)?.SceneObject;
            var set = obj == null ? null : properties.Bind(obj, c.Property);
            if (set != null) list.Add((set, c.Curve));
        }
        _bound = list.ToArray();
    }

    public AnimationClip Clip { get; }
    public SceneObject Root { get; }

    /// <summary>Applies the clip at <paramref name="time"/> seconds since it started (looping or held at the end).</summary>
    public void Sample(float time)
    {
        var len = Clip.length;
        SampleAt(Clip.isLooping && len > 0f ? Mathf.Repeat(time, len) : Math.Min(time, len));
    }

    /// <summary>Applies the curves at clip time <paramref name="t"/> as it is.</summary>
    public void SampleAt(float t)
    {
        foreach (var (set, curve) in _bound)
            set(curve.Evaluate(t));
    }

    /// <summary>Fires the events whose times fall in (from, to], counting loops for looping clips.</summary>
    public void FireEvents(float from, float to)
    {
        var events = Clip.events;
        if (events.Length == 0 || to <= from) return;
        var len = Clip.length;
        if (!Clip.isLooping || len <= 0f)
        {
            foreach (var e in events)
                if (e.time > from && e.time <= to) Fire(e);
            return;
        }
        var first = (int)MathF.Floor(Math.Max(from, 0f) / len);
        var last = (int)MathF.Floor(to / len);
        for (var k = first; k <= last; k++)
            foreach (var e in events)
            {
                var at = k * len + e.time;
                if (at > from && at <= to) Fire(e);
            }
    }

    private void Fire(AnimationEvent e)
    {
        if (Root.IsDestroyed) return;
        if (!MessageSender.Send(Root, e.functionName, e.Argument))
            Root.Engine?.Log.Warning($"Animation event '{e.functionName}' of clip '{Clip.name}' on '{Root.Path}' has no receiver.");
    }
}
