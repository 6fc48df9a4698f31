/*
 * Maps linear progress to eased progress with formulas that hold no state, so a result depends
 * only on the ease and t. Evaluate settles both ends first, then picks one formula. Out forms are
 * the In curve turned around through 1 - t, and InOut forms run an In shape up to 0.5 and an Out
 * shape from there. The bounce cases are all built from OutBounce.
 */
namespace Spellwright.Engine.Tweening;

/// <summary>The easing functions: progress in [0, 1] to eased progress, exactly 0 at 0 and 1 at 1.</summary>
/// <remarks>Back, Elastic and their kin leave [0, 1] between the ends on purpose (overshoot).</remarks>
public static class Easing
{
    /// <summary>
    /// Sets how far Back pulls away: InBack is negative until t is about 0.63 and lowest near t =
    /// 0.42, at about -0.1.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Each half of InOutBack is scaled by 0.5, which would halve the dip; the larger factor, about
    /// 2.595, keeps it near -0.1.
    /// </summary>
    private const float BackInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float TwoPi = MathF.PI * 2f;
    /// <summary>
    /// Equals 2^-10, which is what 2^(10(t - 1)) still gives at t = 0; subtracting it brings that
    /// end to 0.
    /// </summary>
    private const float ExpoFloor = 1f / 1024f;
    /// <summary>
    /// Stretches the 1023/1024 left after the subtraction back to a full 1.
    /// </summary>
    private const float ExpoScale = 1f / (1f - ExpoFloor);

    /// <summary>The eased value of progress <paramref name="t"/>; values outside [0, 1] are clamped first.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The ends return early because some formulas only come close to them: InElastic gives
        // about -0.0005 at 0. The circular cases also need t within range to keep their square
        // roots real.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            // Equal to 1 - (1 - t)², so t = 0.5 gives 0.75.
            case Ease.OutQuad: return t * (2f - t);
            // The halves meet at 0.5: t = 0.25 gives 0.125 and t = 0.75 gives 0.875. Higher powers
            // follow the same pattern with factors 4, 8 and 16.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t);
            case Ease.InQuart: { float s = t * t; return s * s; }
            case Ease.OutQuart: { float u = (1f - t) * (1f - t); return 1f - u * u; }
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow4(t) : 1f - 8f * Pow4(1f - t);
            case Ease.InQuint: return Pow4(t) * t;
            case Ease.OutQuint: return 1f - Pow4(1f - t) * (1f - t);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow4(t) * t : 1f - 16f * Pow4(1f - t) * (1f - t);
            // The exponential forms are rescaled so they meet 0 and 1 without the usual 2^-10 step at the ends.
            case Ease.InExpo: return (MathF.Pow(2f, 10f * (t - 1f)) - ExpoFloor) * ExpoScale;
            case Ease.OutExpo: return 1f - (MathF.Pow(2f, -10f * t) - ExpoFloor) * ExpoScale;
            case Ease.InOutExpo:
                return t < 0.5f
                    ? 0.5f * (MathF.Pow(2f, 20f * t - 10f) - ExpoFloor) * ExpoScale
                    : 1f - 0.5f * (MathF.Pow(2f, -20f * t + 10f) - ExpoFloor) * ExpoScale;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t))
                    : 0.5f * (MathF.Sqrt(1f - Square(-2f * t + 2f)) + 1f);
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f; }
            case Ease.InOutBack:
                {
                    // Runs from 0 to 2; the second half shifts it to -1 to 0, and both halves give
                    // 0.5 where they meet.
                    float u = t * 2f;
                    if (u < 1f) return 0.5f * (u * u * ((BackInOut + 1f) * u - BackInOut));
                    u -= 2f;
                    return 0.5f * (u * u * ((BackInOut + 1f) * u + BackInOut) + 2f);
                }
            case Ease.InElastic:
                // The quarter-period shift puts the sine at -1 when t reaches 1, so the curve
                // arrives at 1 on a peak.
                return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - ElasticPeriod / 4f) * TwoPi / ElasticPeriod);
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - ElasticPeriod / 4f) * TwoPi / ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                {
                    // The in-out form stretches the period by 1.5 so each half rings as much as the one-sided forms.
                    const float p = ElasticPeriod * 1.5f;
                    float u = t * 2f - 1f;
                    float s = MathF.Sin((u - p / 4f) * TwoPi / p);
                    return u < 0f ? -0.5f * MathF.Pow(2f, 10f * u) * s : 0.5f * MathF.Pow(2f, -10f * u) * s + 1f;
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            // At t = 0.25 this is 0.5 * (1 - OutBounce(0.5)) = 0.5 * (1 - 0.765625), about 0.117.
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            // A value outside the enum moves linearly.
            default: return t;
        }
    }

    /// <summary>True for the eases whose value goes outside [0, 1] between the ends.</summary>
    public static bool Overshoots(Ease ease) => ease is Ease.InBack or Ease.OutBack or Ease.InOutBack
        or Ease.InElastic or Ease.OutElastic or Ease.InOutElastic;

    /// <summary>
    /// Four parabolas of equal steepness that meet at 1, with low points at 0, 0.75, 0.9375 and
    /// 0.984375. As n is d squared, the first reaches 1 at t = 1/d. For t = 0.5 the second applies:
    /// the offset is about -0.045, giving 0.015625 + 0.75 = 0.765625.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float Square(float v) => v * v;
    private static float Cube(float v) => v * v * v;
    private static float Pow4(float v) { float s = v * v; return s * s; }
}
