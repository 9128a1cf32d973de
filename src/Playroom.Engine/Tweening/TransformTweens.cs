/*
 * Builds tweens for a transform out of a getter and setter pair. Each factory finds the engine's
 * Tweens through Of, creates a Tweener or PunchTween there and sets the transform as its target,
 * by which the group methods at the end address them. Rotations go through Shortest, which makes
 * the end angle depend on the start angle. Factories throw when the object has no engine, while
 * the group methods return 0.
 */
using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// Tweens of a transform's position, scale and rotation; the transform is their target, and they run on
/// the engine its object belongs to.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes the whole world position at every step, so it competes with any single-axis move
    /// running on the same transform.
    /// </summary>
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 endValue, float duration) =>
        Of(t).To(() => t.position, v => t.position = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// The setter reads the position anew and replaces only X. That lets an X and a Y tween run
    /// side by side, each keeping what the other has written.
    /// </summary>
    public static Tweener<float> TweenMoveX(this Transform t, float endValue, float duration) =>
        Of(t).To(() => t.position.X, x => t.position = t.position with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener<float> TweenMoveY(this Transform t, float endValue, float duration) =>
        Of(t).To(() => t.position.Y, y => t.position = t.position with { Y = y }, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Of(t).To(() => t.localPosition, v => t.localPosition = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Works in the parent's space, so a parent that moves meanwhile carries the object along.
    /// </summary>
    public static Tweener<float> TweenLocalMoveX(this Transform t, float endValue, float duration) =>
        Of(t).To(() => t.localPosition.X, x => t.localPosition = t.localPosition with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float endValue, float duration) =>
        Of(t).To(() => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 endValue, float duration) =>
        Of(t).To(() => t.localScale, v => t.localScale = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// The one number fills all three axes, Z included.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float endValue, float duration) =>
        t.TweenScale(new Vector3(endValue), duration);

    public static Tweener<float> TweenScaleX(this Transform t, float endValue, float duration) =>
        Of(t).To(() => t.localScale.X, x => t.localScale = t.localScale with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener<float> TweenScaleY(this Transform t, float endValue, float duration) =>
        Of(t).To(() => t.localScale.Y, y => t.localScale = t.localScale with { Y = y }, endValue, duration).SetTarget(t);

    /// <summary>Turns the world rotation to the z angle of <paramref name="endValue"/> the short way round.</summary>
    public static Tweener<float> TweenRotate(this Transform t, Vector3 endValue, float duration) =>
        t.TweenRotate(endValue.Z, duration);

    public static Tweener<float> TweenRotate(this Transform t, float endAngle, float duration) =>
        Shortest(t, () => t.rotation, a => t.rotation = a, endAngle, duration).SetTarget(t);

    public static Tweener<float> TweenLocalRotate(this Transform t, Vector3 endValue, float duration) =>
        t.TweenLocalRotate(endValue.Z, duration);

    /// <summary>
    /// Same short way round as TweenRotate, but measured against the parent's rotation.
    /// </summary>
    public static Tweener<float> TweenLocalRotate(this Transform t, float endAngle, float duration) =>
        Shortest(t, () => t.localRotation, a => t.localRotation = a, endAngle, duration).SetTarget(t);

    /// <summary>Swings the scale by <paramref name="punch"/> and back to where it was.</summary>
    public static PunchTween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Of(t).Punch(() => t.localScale, v => t.localScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// Swings the local position, whereas TweenMove drives the world one. The centre is the local
    /// position at the tween's first step.
    /// </summary>
    public static PunchTween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Of(t).Punch(() => t.localPosition, v => t.localPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Swings the local rotation by the z angle of <paramref name="punch"/> and back.</summary>
    public static PunchTween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Of(t).Punch(() => new Vector3(0f, 0f, t.localRotation), v => t.localRotation = v.Z, punch, duration, vibrato, elasticity)
            .SetTarget(t);

    /// <summary>Kills every tween of this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => t.SceneObject.Engine?.Tweens.Kill(t, complete) ?? 0;

    /// <summary>
    /// Like the other group methods here, does nothing and returns 0 when the object has no engine,
    /// where Of would throw.
    /// </summary>
    public static int CompleteTweens(this Transform t) => t.SceneObject.Engine?.Tweens.Complete(t) ?? 0;

    public static int PauseTweens(this Transform t) => t.SceneObject.Engine?.Tweens.Pause(t) ?? 0;

    public static int PlayTweens(this Transform t) => t.SceneObject.Engine?.Tweens.Play(t) ?? 0;

    public static int RestartTweens(this Transform t) => t.SceneObject.Engine?.Tweens.Restart(t) ?? 0;

    /// <summary>The tweens of the engine the transform's object lives in.</summary>
    internal static Tweens Of(Transform t) =>
        t.SceneObject.Engine?.Tweens
        ?? throw new InvalidOperationException($"'{t.SceneObject.Path}' is not in a scene of a running engine, so nothing would play its tween.");

    private static Tweener<float> Shortest(Transform t, Func<float> get, Action<float> set, float endAngle, float duration)
    {
        var tween = Of(t).To(get, set, endAngle, duration);
        // The end is worked out from the start value, not fixed in advance. From 350 to 10 the
        // difference is +20, so the tween runs to 370 and turns 20 degrees instead of going back
        // 340.
        tween.EndFromStart = from => from + Mathf.DeltaAngle(from, endAngle);
        return tween;
    }
}
