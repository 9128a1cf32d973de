using System.Numerics;

namespace Playroom.Engine;

/// <summary>Tweens of a transform's position, scale and rotation; the transform is their target.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.position, v => t.position = v, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveX(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.position.X, x => t.position = t.position with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveY(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.position.Y, y => t.position = t.position with { Y = y }, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.localPosition, v => t.localPosition = v, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveX(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.localPosition.X, x => t.localPosition = t.localPosition with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.localScale, v => t.localScale = v, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue), duration);

    public static Tweener<float> DOScaleX(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.localScale.X, x => t.localScale = t.localScale with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOScaleY(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.localScale.Y, y => t.localScale = t.localScale with { Y = y }, endValue, duration).SetTarget(t);

    /// <summary>Turns the world rotation to the z angle of <paramref name="endValue"/> the short way round.</summary>
    public static Tweener<float> DORotate(this Transform t, Vector3 endValue, float duration) =>
        t.DORotate(endValue.Z, duration);

    public static Tweener<float> DORotate(this Transform t, float endAngle, float duration) =>
        Shortest(() => t.rotation, a => t.rotation = a, endAngle, duration).SetTarget(t);

    public static Tweener<float> DOLocalRotate(this Transform t, Vector3 endValue, float duration) =>
        t.DOLocalRotate(endValue.Z, duration);

    public static Tweener<float> DOLocalRotate(this Transform t, float endAngle, float duration) =>
        Shortest(() => t.localRotation, a => t.localRotation = a, endAngle, duration).SetTarget(t);

    /// <summary>Swings the scale by <paramref name="punch"/> and back to where it was.</summary>
    public static PunchTween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        DOTween.Punch(() => t.localScale, v => t.localScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    public static PunchTween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        DOTween.Punch(() => t.localPosition, v => t.localPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Swings the local rotation by the z angle of <paramref name="punch"/> and back.</summary>
    public static PunchTween DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        DOTween.Punch(() => new Vector3(0f, 0f, t.localRotation), v => t.localRotation = v.Z, punch, duration, vibrato, elasticity)
            .SetTarget(t);

    /// <summary>Kills every tween of this transform; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => DOTween.Kill(t, complete);

    public static int DOComplete(this Transform t) => DOTween.Complete(t);

    public static int DOPause(this Transform t) => DOTween.Pause(t);

    public static int DOPlay(this Transform t) => DOTween.Play(t);

    public static int DORestart(this Transform t) => DOTween.Restart(t);

    private static Tweener<float> Shortest(Func<float> get, Action<float> set, float endAngle, float duration)
    {
        var tween = DOTween.To(get, set, endAngle, duration);
        tween.EndFromStart = from => from + Mathf.DeltaAngle(from, endAngle);
        return tween;
    }
}
