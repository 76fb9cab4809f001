/*
 * Computes eased progress by pure arithmetic with no changing state, so calls may come in any
 * order. Evaluate settles both ends first, then picks a formula by ease; Curve relies on it for
 * named eases. Many InOut cases double t, run the In shape at half height, then shift t and run
 * its mirror image. The bounce cases share OutBounce.
 */
namespace Sugarfall.Engine;

/// <summary>
/// The easing formulas: t in [0, 1] maps to eased progress (0 at 0, 1 at 1; Back and Elastic overshoot in between).
/// Back uses s = 1.70158 (×1.525 for InOut); Elastic a period of 0.3 (0.45 for InOut).
/// </summary>
public static class Easing
{
    private const float BackS = 1.70158f;
    private const float BackInOutS = BackS * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticInOutPeriod = 0.3f * 1.5f;
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Eased progress at t; t outside [0, 1] is clamped.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The negated test also sends NaN to 0. Returning the ends here keeps them exact: the
        // InExpo formula alone would give 2^-10, about 0.001, at t = 0.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            // Ease.Default has the same value as OutQuad, so it lands here.
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t;
                t -= 1f;
                // For t = 0.75, doubling and shifting leave 0.5, and the result is 0.875.
                return -0.5f * (t * (t - 2f) - 1f);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: t -= 1f; return t * t * t + 1f;
            case Ease.InOutCubic:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t;
                t -= 2f;
                return 0.5f * (t * t * t + 2f);
            case Ease.InQuart: return t * t * t * t;
            // An even power loses the sign of the shifted t, so it is subtracted from 1, where the
            // cubic and quintic forms add.
            case Ease.OutQuart: t -= 1f; return -(t * t * t * t - 1f);
            case Ease.InOutQuart:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t * t;
                t -= 2f;
                return -0.5f * (t * t * t * t - 2f);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: t -= 1f; return t * t * t * t * t + 1f;
            case Ease.InOutQuint:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t * t * t;
                t -= 2f;
                return 0.5f * (t * t * t * t * t + 2f);
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                t *= 2f;
                if (t < 1f) return 0.5f * MathF.Pow(2f, 10f * (t - 1f));
                // Both halves meet at 0.5 when the doubled t is 1.
                return 0.5f * (2f - MathF.Pow(2f, -10f * (t - 1f)));
            case Ease.InCirc: return -(MathF.Sqrt(1f - t * t) - 1f);
            case Ease.OutCirc: t -= 1f; return MathF.Sqrt(1f - t * t);
            case Ease.InOutCirc:
                t *= 2f;
                if (t < 1f) return -0.5f * (MathF.Sqrt(1f - t * t) - 1f);
                t -= 2f;
                return 0.5f * (MathF.Sqrt(1f - t * t) + 1f);
            // Negative until t reaches BackS / (BackS + 1), about 0.63; t = 0.5 gives about
            // -0.088.
            case Ease.InBack: return t * t * ((BackS + 1f) * t - BackS);
            case Ease.OutBack: t -= 1f; return t * t * ((BackS + 1f) * t + BackS) + 1f;
            case Ease.InOutBack:
                t *= 2f;
                if (t < 1f) return 0.5f * (t * t * ((BackInOutS + 1f) * t - BackInOutS));
                t -= 2f;
                return 0.5f * (t * t * ((BackInOutS + 1f) * t + BackInOutS) + 2f);
            case Ease.InElastic:
            {
                // A quarter period of shift puts the sine at -1 when the shifted t is 0, so the
                // curve lands on 1.
                const float s = ElasticPeriod / 4f;
                t -= 1f;
                return -(MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / ElasticPeriod));
            }
            case Ease.OutElastic:
            {
                const float s = ElasticPeriod / 4f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / ElasticPeriod) + 1f;
            }
            case Ease.InOutElastic:
            {
                const float s = ElasticInOutPeriod / 4f;
                // Maps t to -1..1 with the middle at 0, where both branches give 0.5.
                t = t * 2f - 1f;
                if (t < 0f) return -0.5f * (MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / ElasticInOutPeriod));
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / ElasticInOutPeriod) * 0.5f + 1f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                // For t = 0.25 this takes OutBounce(0.5) = 0.765625 and returns about 0.117.
                if (t < 0.5f) return (1f - OutBounce(1f - t * 2f)) * 0.5f;
                return OutBounce(t * 2f - 1f) * 0.5f + 0.5f;
            default:
                // An out-of-range value (a cast number from a table) plays as the default ease.
                return -t * (t - 2f);
        }
    }

    /// <summary>
    /// Four parabolas that meet at height 1. As 7.5625 is 2.75 squared, the first reaches 1 at t =
    /// 1 / 2.75; the later ones dip to 0.75, 0.9375 and 0.984375 at their centres. Changing one
    /// constant alone breaks the joins.
    /// </summary>
    private static float OutBounce(float t)
    {
        if (t < 1f / 2.75f) return 7.5625f * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return 7.5625f * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return 7.5625f * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }
}
