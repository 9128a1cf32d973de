using System.Numerics;

namespace Playroom.Engine;

/// <summary>Makes and controls tweens of the running engine.</summary>
public static class Tweens
{
    /// <summary>The ease of a tween that sets none.</summary>
    public static Ease defaultEaseType { get; set; } = Ease.OutQuad;

    /// <summary>The running engine's tween system, added on first use.</summary>
    internal static TweenSystem? System
    {
        get
        {
            var engine = GameEngine.Current;
            if (engine == null) return null;
            return engine.GetSystem<TweenSystem>() ?? engine.AddSystem(new TweenSystem());
        }
    }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, endValue, duration, Mathf.LerpUnclamped, (a, b) => a + b);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(getter, setter, endValue, duration, (a, b, t) => a + (b - a) * t, (a, b) => a + b);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        To(getter, setter, endValue, duration, (a, b, t) => a + (b - a) * t, (a, b) => a + b);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        To(getter, setter, endValue, duration, Color.LerpUnclamped,
            (a, b) => new Color(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a));

    /// <summary>A tween of any value type, given how to blend two values (t may overshoot 0..1 for back eases).</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T>? add = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = new Tweener<T>(getter, setter, endValue, duration, lerp, add);
        Register(t);
        return t;
    }

    /// <summary>Tweens only the alpha of a colour, leaving its other channels as they are each frame.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        To(() => getter().a, a => setter(getter() with { a = a }), endAlpha, duration);

    public static PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f)
    {
        var t = new PunchTween(getter, setter, punch, duration, vibrato, elasticity);
        Register(t);
        return t;
    }

    public static Sequence Sequence()
    {
        var s = new Sequence();
        Register(s);
        return s;
    }

    /// <summary>Kills every tween whose target (or id) is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        var n = 0;
        foreach (var t in Matching(targetOrId))
        {
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public static int KillAll(bool complete = false)
    {
        var sys = System;
        if (sys == null) return 0;
        var n = 0;
        foreach (var t in sys.Live)
        {
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public static int Pause(object targetOrId) => ForEach(targetOrId, t => t.Pause());

    public static int Play(object targetOrId) => ForEach(targetOrId, t => t.Play());

    public static int Restart(object targetOrId) => ForEach(targetOrId, t => t.Restart());

    public static int Complete(object targetOrId) => ForEach(targetOrId, t => t.Complete());

    public static bool IsTweening(object targetOrId) => Matching(targetOrId).Any(t => t.IsPlaying());

    public static List<Tween> TweensByTarget(object target) => Matching(target).ToList();

    /// <summary>Every live tween, for diagnostics.</summary>
    public static int TotalActiveTweens() => System?.Count ?? 0;

    private static int ForEach(object targetOrId, Action<Tween> action)
    {
        var n = 0;
        foreach (var t in Matching(targetOrId))
        {
            action(t);
            n++;
        }
        return n;
    }

    private static IEnumerable<Tween> Matching(object targetOrId)
    {
        var sys = System;
        if (sys == null) return Array.Empty<Tween>();
        return sys.Live.Where(t => ReferenceEquals(t.target, targetOrId) || Equals(t.id, targetOrId));
    }

    private static void Register(Tween t)
    {
        t.CreatedFrame = Time.frameCount;
        System?.Add(t);
    }
}
