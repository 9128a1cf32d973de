namespace Playroom.Games.Puzzles;

/// <summary>
/// The tweens a piece or the hint plays on its own transform, each of a kind: move, scale, turn, punch or
/// fade. A tween of a kind takes its kind over when it begins, after its delay, so a turn queued behind
/// another ends the first wherever it is; they hold still while the object is inactive. Stopping a
/// piece's tweens leaves every other tween of its transform (a flight, a board's slide) alone.
/// </summary>
public static class PieceTweens
{
    public const string Move = "piece move";
    public const string Scale = "piece scale";
    public const string Rotate = "piece rotate";
    public const string Punch = "piece punch";
    public const string Fade = "piece fade";

    private static readonly string[] Kinds = { Move, Scale, Rotate, Punch, Fade };

    /// <summary>Makes <paramref name="tween"/> one of <paramref name="target"/>'s tweens of <paramref name="kind"/>.</summary>
    public static T As<T>(this T tween, Transform target, string kind) where T : Tween =>
        tween.SetTarget(target).SetId(kind).SetHoldWhileInactive().OnStart(() => TakeOver(target, kind, tween));

    /// <summary>Stops every piece tween of the transform where it is, without completion calls.</summary>
    public static void Stop(Transform target)
    {
        foreach (var kind in Kinds) Stop(target, kind);
    }

    /// <summary>Stops the transform's tweens of one kind.</summary>
    public static void Stop(Transform target, string kind)
    {
        if (target.SceneObject.Engine is not { } engine) return;
        foreach (var t in engine.Tweens.TweensByTarget(target))
            if (Equals(t.id, kind)) t.Kill();
    }

    /// <summary>Stops the piece tweens of every object of the engine.</summary>
    public static void StopAll(Tweens tweens)
    {
        foreach (var kind in Kinds) tweens.Kill(kind);
    }

    /// <summary>The transform's piece tweens still to end, waiting ones included.</summary>
    public static int Count(Transform target) =>
        target.SceneObject.Engine?.Tweens.TweensByTarget(target).Count(t => t.id is string kind && Kinds.Contains(kind)) ?? 0;

    private static void TakeOver(Transform target, string kind, Tween starting)
    {
        if (target.SceneObject.Engine is not { } engine) return;
        foreach (var t in engine.Tweens.TweensByTarget(target))
            if (t != starting && Equals(t.id, kind) && t.HasBegun() && t.IsPlaying()) t.Kill();
    }
}
