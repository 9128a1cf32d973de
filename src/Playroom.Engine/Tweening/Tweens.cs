/*
 * Builds tweens for one engine and finds them again by target or id. The factory methods end in
 * Register, which stamps the tween with its owner and birth frame and hands it to the TweenSystem
 * that steps it. The control methods go through Matching, or through the system's live list for
 * KillAll, and return how many tweens they acted on.
 */
using System.Numerics;

namespace Playroom.Engine;

/// <summary>Makes and controls one engine's tweens (<c>Tweens.Sequence()</c> inside a component).</summary>
public sealed class Tweens
{
    private readonly GameEngine _engine;
    /// <summary>
    /// Null until System is first read. Matching and TotalActiveTweens test this field instead of
    /// the property, so asking about tweens does not add the system to the engine.
    /// </summary>
    private TweenSystem? _system;

    internal Tweens(GameEngine engine) => _engine = engine;

    /// <summary>The ease of a tween that sets none.</summary>
    public Ease defaultEaseType { get; set; } = Ease.OutQuad;

    /// <summary>The engine's tween system, added on first use.</summary>
    internal TweenSystem System => _system ??= _engine.GetSystem<TweenSystem>() ?? _engine.AddSystem(new TweenSystem(_engine));

    internal Log Log => _engine.Log;

    /// <summary>
    /// The typed overloads supply a blend that does not clamp, so back eases can pass the end
    /// value, and an add function, without which SetRelative throws.
    /// </summary>
    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, endValue, duration, Mathf.LerpUnclamped, (a, b) => a + b);

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(getter, setter, endValue, duration, (a, b, t) => a + (b - a) * t, (a, b) => a + b);

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        To(getter, setter, endValue, duration, (a, b, t) => a + (b - a) * t, (a, b) => a + b);

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        To(getter, setter, endValue, duration, Color.LerpUnclamped,
            (a, b) => new Color(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a));

    /// <summary>A tween of any value type, given how to blend two values (t may overshoot 0..1 for back eases).</summary>
    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T>? add = null)
    {
        // Checked here so that a missing delegate fails at the call that made the tween, not
        // frames later inside a step.
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = new Tweener<T>(getter, setter, endValue, duration, lerp, add);
        Register(t);
        return t;
    }

    /// <summary>Tweens only the alpha of a colour, leaving its other channels as they are each frame.</summary>
    public Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        To(() => getter().a, a => setter(getter() with { a = a }), endAlpha, duration);

    public PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f)
    {
        var t = new PunchTween(getter, setter, punch, duration, vibrato, elasticity);
        Register(t);
        return t;
    }

    public Sequence Sequence()
    {
        var s = new Sequence();
        Register(s);
        return s;
    }

    /// <summary>Kills every tween whose target (or id) is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        var n = 0;
        // Matching walks a copy of the live tweens, so a kill that changes the system's list
        // cannot break this loop.
        foreach (var t in Matching(targetOrId))
        {
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int KillAll(bool complete = false)
    {
        var n = 0;
        foreach (var t in System.Live)
        {
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int Pause(object targetOrId) => ForEach(targetOrId, t => t.Pause());

    public int Play(object targetOrId) => ForEach(targetOrId, t => t.Play());

    public int Restart(object targetOrId) => ForEach(targetOrId, t => t.Restart());

    public int Complete(object targetOrId) => ForEach(targetOrId, t => t.Complete());

    public bool IsTweening(object targetOrId) => Matching(targetOrId).Any(t => t.IsPlaying());

    public List<Tween> TweensByTarget(object target) => Matching(target).ToList();

    /// <summary>Every live tween, for diagnostics.</summary>
    public int TotalActiveTweens() => _system?.Count ?? 0;

    private int ForEach(object targetOrId, Action<Tween> action)
    {
        var n = 0;
        foreach (var t in Matching(targetOrId))
        {
            action(t);
            n++;
        }
        return n;
    }

    /// <summary>
    /// Targets match by reference but ids by Equals, so an id of 5 is found by another boxed 5. A
    /// tween that matches on both counts is returned once.
    /// </summary>
    private IEnumerable<Tween> Matching(object targetOrId)
    {
        if (_system == null) return Array.Empty<Tween>();
        return _system.Live.Where(t => ReferenceEquals(t.target, targetOrId) || Equals(t.id, targetOrId));
    }

    private void Register(Tween t)
    {
        // Owner and CreatedFrame are set before the system sees the tween, because OnFrame
        // compares CreatedFrame with the current frame to hold back the first step.
        t.Owner = this;
        t.CreatedFrame = _engine.Clock.FrameCount;
        System.Add(t);
    }
}
