/*
 * Maps a tween's raw progress to the factor its value is built from, using static functions that
 * keep no state. Evaluate serves Tween.Progress and ordinary hash tweens with a formula per curve;
 * Punch serves PunchTween and punching hash tweens with a factor that returns to 0.
 */
namespace Playroom.Engine;

/// <summary>The easing formulas: progress 0..1 in, eased progress out (back eases overshoot).</summary>
public static class EaseFunctions
{
    /// <summary>
    /// With this value OutBack peaks at about 1.1, a tenth past the end.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        // Progress outside the range is pinned, which also makes the ends exact for curves that
        // only come near them: InExpo's formula gives 2^-10, about 0.001, at t = 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float halfPi = MathF.PI / 2f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * halfPi);
            case Ease.OutSine: return MathF.Sin(t * halfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.Unset:
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -2f * t * t + 4f * t - 1f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f + 4f * (t - 1f) * (t - 1f) * (t - 1f);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { var u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - 8f * MathF.Pow(t - 1f, 4);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { var u = t - 1f; return u * u * u * u * u + 1f; }
            case Ease.InOutQuint: return t < 0.5f ? 16f * MathF.Pow(t, 5) : 1f + 16f * MathF.Pow(t - 1f, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack: { var u = t - 1f; return u * u * ((overshoot + 1f) * u + overshoot) + 1f; }
            case Ease.InOutBack:
            {
                // Each half is a back curve at half size, with the overshoot enlarged (1.70158
                // becomes about 2.595). u runs 0..1 for the first half and is moved to -1..0 for
                // the second; both formulas give 0.5 at t = 0.5.
                var s = overshoot * 1.525f;
                var u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            default: return t;
        }
    }

    /// <summary>
    /// The swing of a punch at progress t: starts and ends at 0, peaks near the start, and dies away.
    /// <paramref name="vibrato"/> is the number of swings; <paramref name="elasticity"/> (0..1) how far
    /// it swings past the start on the way back.
    /// </summary>
    public static float Punch(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        // A swing is half a sine wave, so the even ones go negative; a vibrato below 1 counts as
        // 1. With vibrato 2 and elasticity 0.5, t = 0.25 gives 1 * 0.75 = 0.75 and t = 0.75 gives
        // -1 * 0.5 * 0.25 = -0.125.
        var swings = Math.Max(1, vibrato);
        var s = MathF.Sin(t * swings * MathF.PI);
        if (s < 0f) s *= Mathf.Clamp01(elasticity);
        return s * (1f - t);
    }
}
