/*
 * Turns a tween's linear progress into the fraction applied to its value, keeping no state.
 * Evaluate answers both ends first, then picks a formula for the range strictly between them; the
 * bounce curve has its own helper. OutBack and OutElastic pass 1 on the way, so callers must not
 * take the result as bounded.
 */
namespace Quorvel.Engine.Tweening;

/// <summary>The standard easing equations, mapping progress t in [0, 1] to an eased fraction (0 at 0, 1 at 1).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;

    public static float Evaluate(Ease ease, float t)
    {
        // Answering the ends here makes them exact: at t = 1 the OutExpo formula alone would reach
        // only about 0.999.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }

            case Ease.InOutCubic:
            {
                if (t < 0.5f)
                {
                    return 4f * t * t * t;
                }

                // u runs from 1 down to 0 over the second half; at t = 0.5 both halves give 0.5,
                // so the curve has no jump.
                float u = -2f * t + 2f;
                return 1f - u * u * u / 2f;
            }

            case Ease.OutQuart:
            {
                float u = 1f - t;
                return 1f - u * u * u * u;
            }

            case Ease.OutQuint:
            {
                float u = 1f - t;
                return 1f - u * u * u * u * u;
            }

            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.OutCirc:
            {
                float u = t - 1f;
                return MathF.Sqrt(1f - u * u);
            }

            case Ease.OutBack:
            {
                float u = t - 1f;
                // Rises above 1 before settling: t = 0.5 gives about 1.088.
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }

            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - ElasticPeriod / 4f) * (2f * MathF.PI) / ElasticPeriod) + 1f;
            default:
                return t;
        }
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Shifts t to the centre of this arc. As n equals d squared, the arc starts at 0.25 +
            // 0.75 = 1, dips to 0.75 near t = 0.545 and climbs back to 1.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
