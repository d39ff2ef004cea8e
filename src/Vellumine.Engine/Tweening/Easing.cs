/*
 * Turns linear progress into eased progress through pure static functions, so there is no shared
 * state and no setup call. Evaluate picks a formula by enum value; the three bounce cases share
 * one piecewise helper, which the In and InOut forms mirror and rescale. Tween.EaseValue calls
 * Evaluate with the tween's ease and overshoot, after answering progress at or below 0 and at or
 * above 1 itself. Input is not clamped in general, so a direct caller passing t outside [0, 1]
 * gets extrapolated values from curves such as Linear or InQuad.
 */
namespace Vellumine.Engine.Tweening;

/// <summary>The ease curves of <see cref="Ease"/> as functions of normalised time.</summary>
public static class Easing
{
    /// <summary>Overshoot of the Back curves: about 10% past the end value.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// The sine's argument advances by 10 over the whole curve and repeats every 3, so one
    /// oscillation takes 0.3 of the time.
    /// </summary>
    private const float ElasticIn = 2f * MathF.PI / 3f;
    private const float ElasticInOut = 2f * MathF.PI / 4.5f;

    /// <summary>Value of <paramref name="ease"/> at <paramref name="t"/> in [0, 1]; <paramref name="overshoot"/> applies to the Back curves.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - ((1f - t) * (1f - t));
            // The factor 2 makes the halves meet: at t = 0.5 the left gives 2 * 0.25 = 0.5 and the
            // right 1 - 1 / 2. Higher powers need 4, 8 and 16 for the same join.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - (Pow2((-2f * t) + 2f) / 2f);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow3(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - (Pow3((-2f * t) + 2f) / 2f);
            case Ease.InQuart: return Pow2(t * t);
            case Ease.OutQuart: return 1f - Pow2(Pow2(1f - t));
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow2(t * t) : 1f - (Pow2(Pow2((-2f * t) + 2f)) / 2f);
            case Ease.InQuint: return Pow2(t * t) * t;
            case Ease.OutQuint: return 1f - (Pow2(Pow2(1f - t)) * (1f - t));
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow2(t * t) * t : 1f - (Pow2(Pow2((-2f * t) + 2f)) * ((-2f * t) + 2f) / 2f);
            // The power alone would start at 2^-10, about 0.001, so the start value is returned
            // exactly.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }

                return t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
            // Max keeps the root real when t passes 1: t = 1.1 would otherwise take the root of
            // -0.21 and return NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - (t * t)));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - Pow2(t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - Pow2(2f * t)))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - Pow2((-2f * t) + 2f))) + 1f) / 2f;
            // With the default overshoot this dips to about -0.1 near t = 0.42 before rising to 1.
            case Ease.InBack: return ((overshoot + 1f) * t * t * t) - (overshoot * t * t);
            case Ease.OutBack: return 1f + ((overshoot + 1f) * Pow3(t - 1f)) + (overshoot * Pow2(t - 1f));
            case Ease.InOutBack:
                {
                    // The scaled overshoot cancels out at t = 0.5, where both branches give 0.5
                    // whatever its value.
                    float c2 = overshoot * 1.525f;
                    return t < 0.5f
                        ? Pow2(2f * t) * (((c2 + 1f) * 2f * t) - c2) / 2f
                        : ((Pow2((2f * t) - 2f) * (((c2 + 1f) * ((t * 2f) - 2f)) + c2)) + 2f) / 2f;
                }

            case Ease.InElastic:
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }

                return -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticIn);
            case Ease.OutElastic:
                // Without this exit t = 1 would give about 1.0005, because the decaying sine is
                // not yet zero there.
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }

                return (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticIn)) + 1f;
            case Ease.InOutElastic:
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }

                return t < 0.5f
                    ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticInOut)) / 2f
                    : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticInOut) / 2f) + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f;
            // SetEaseCore stores an ease unchecked, so an undefined value surfaces only here, on
            // evaluation.
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        }
    }

    private static float Pow2(float x) => x * x;

    private static float Pow3(float x) => x * x * x;

    private static float OutBounce(float t)
    {
        // n1 is d1 squared, which makes neighbouring arcs meet at 1: at t = 1 / d1 the first gives
        // 7.5625 / 7.5625. Changing one constant alone breaks the joins.
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1)
        {
            return n1 * t * t;
        }

        if (t < 2f / d1)
        {
            t -= 1.5f / d1;
            return (n1 * t * t) + 0.75f;
        }

        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return (n1 * t * t) + 0.9375f;
        }

        // At t = 1 the shifted time is 0.125 / d1, adding 0.015625 to 0.984375, so the curve ends
        // on 1.
        t -= 2.625f / d1;
        return (n1 * t * t) + 0.984375f;
    }
}
