/*
 * Maps a progress to an eased progress through one formula per curve, with Pow and BounceOut as
 * helpers. Progress is not clamped on entry: the polynomial curves extrapolate outside 0 to 1,
 * while others hold their end values. Results can leave 0 to 1 even for valid input, as the back,
 * elastic, spring and punch curves do, so callers must tolerate that.
 */
namespace Platform;

/// <summary>The easing curves: eased progress for a progress from 0 to 1 (0 and 1 map onto themselves except for <see cref="EaseType.punch"/>).</summary>
public static class Easing
{
    /// <summary>
    /// Sets the depth of the overshoot: easeInBack dips to about -0.1 near t = 0.42 before rising.
    /// </summary>
    private const float Back = 1.70158f;

    public static float Evaluate(EaseType ease, float t)
    {
        switch (ease)
        {
            case EaseType.linear: return t;
            case EaseType.easeInQuad: return t * t;
            case EaseType.easeOutQuad: return 1 - (1 - t) * (1 - t);
            // The second half mirrors the first: t = 0.25 gives 0.125, t = 0.75 gives 0.875, and
            // both meet at 0.5.
            case EaseType.easeInOutQuad: return t < 0.5f ? 2 * t * t : 1 - Pow(-2 * t + 2, 2) / 2;
            case EaseType.easeInCubic: return t * t * t;
            case EaseType.easeOutCubic: return 1 - Pow(1 - t, 3);
            case EaseType.easeInOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - Pow(-2 * t + 2, 3) / 2;
            case EaseType.easeInQuart: return Pow(t, 4);
            case EaseType.easeOutQuart: return 1 - Pow(1 - t, 4);
            case EaseType.easeInOutQuart: return t < 0.5f ? 8 * Pow(t, 4) : 1 - Pow(-2 * t + 2, 4) / 2;
            case EaseType.easeInQuint: return Pow(t, 5);
            case EaseType.easeOutQuint: return 1 - Pow(1 - t, 5);
            case EaseType.easeInOutQuint: return t < 0.5f ? 16 * Pow(t, 5) : 1 - Pow(-2 * t + 2, 5) / 2;
            case EaseType.easeInSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case EaseType.easeOutSine: return MathF.Sin(t * MathF.PI / 2);
            case EaseType.easeInOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            // Without the guard, t = 0 would give 2^-10, about 0.001, instead of 0.
            case EaseType.easeInExpo: return t <= 0 ? 0 : MathF.Pow(2, 10 * t - 10);
            case EaseType.easeOutExpo: return t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case EaseType.easeInOutExpo:
                if (t <= 0 || t >= 1) return t <= 0 ? 0 : 1;
                return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            // Max keeps a t slightly above 1 from putting a negative number under the root, which
            // would give NaN.
            case EaseType.easeInCirc: return 1 - MathF.Sqrt(MathF.Max(0, 1 - t * t));
            case EaseType.easeOutCirc: return MathF.Sqrt(MathF.Max(0, 1 - (t - 1) * (t - 1)));
            case EaseType.easeInOutCirc:
                return t < 0.5f
                    ? (1 - MathF.Sqrt(MathF.Max(0, 1 - 4 * t * t))) / 2
                    : (MathF.Sqrt(MathF.Max(0, 1 - Pow(-2 * t + 2, 2))) + 1) / 2;
            case EaseType.easeInBack: return (Back + 1) * t * t * t - Back * t * t;
            case EaseType.easeOutBack: return 1 + (Back + 1) * Pow(t - 1, 3) + Back * Pow(t - 1, 2);
            case EaseType.easeInOutBack:
            {
                // The larger factor makes up for halving the curve: t = 0.25 still dips to about
                // -0.1.
                const float c = Back * 1.525f;
                return t < 0.5f
                    ? Pow(2 * t, 2) * ((c + 1) * 2 * t - c) / 2
                    : (Pow(2 * t - 2, 2) * ((c + 1) * (t * 2 - 2) + c) + 2) / 2;
            }
            case EaseType.easeOutBounce: return BounceOut(t);
            case EaseType.easeInBounce: return 1 - BounceOut(1 - t);
            case EaseType.easeInOutBounce: return t < 0.5f ? (1 - BounceOut(1 - 2 * t)) / 2 : (1 + BounceOut(2 * t - 1)) / 2;
            case EaseType.easeInElastic:
                // The formula alone gives about -0.0005 at t = 0, so the ends are returned
                // exactly.
                if (t <= 0 || t >= 1) return t <= 0 ? 0 : 1;
                return -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * (2 * MathF.PI / 3));
            case EaseType.easeOutElastic:
                if (t <= 0 || t >= 1) return t <= 0 ? 0 : 1;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case EaseType.easeInOutElastic:
            {
                if (t <= 0 || t >= 1) return t <= 0 ? 0 : 1;
                // At t = 0.5 the sine's angle is -1.125 * k, or -pi / 2, so both halves meet at
                // 0.5.
                const float k = 2 * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * k)) / 2
                    : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * k) / 2 + 1;
            }
            // The first swing overshoots most: at t = 2/9 the cosine is -1 and the result is about
            // 1.26.
            case EaseType.spring:
                // Damped swings around the target; exactly 1 at t = 1 since cos(4.5 pi) is 0.
                return t >= 1 ? 1 : 1 - MathF.Exp(-6 * t) * MathF.Cos(4.5f * MathF.PI * t);
            // Dividing by 0.72 brings the first peak to about 1, near t = 0.14; at t = 0.5 the
            // swing is about -0.35.
            case EaseType.punch:
                // Out to the target and back with shrinking swings, ending at the start.
                return t <= 0 || t >= 1 ? 0 : MathF.Sin(3 * MathF.PI * t) * (1 - t) * (1 - t) / 0.72f;
            default: return t;
        }
    }

    /// <summary>
    /// A negative x keeps its sign for odd n, which easeOutBack relies on for Pow(t - 1, 3).
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = 1;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }

    private static float BounceOut(float t)
    {
        // Four parabolas of equal steepness join at height 1. Each later one is shifted to its own
        // lowest point: 0.75 at t = 1.5 / d, then 0.9375, then 0.984375. The last returns to 1 at
        // t = 1, as 0.125 / d squared times n adds 0.015625.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
