/*
 * Turns an ease type and a normalised time into an eased progress value, holding no state between
 * calls. The short Evaluate overload fills in default shape parameters and forwards to the full
 * one, whose switch computes simple curves inline and hands the power, elastic, bounce and flash
 * shapes to private helpers. Many in-out curves squeeze an ease-in into the first half and an
 * ease-out into the second, so both halves must give 0.5 at t = 0.5 or the motion jumps.
 */
namespace Engine.Tweening;

/// <summary>
/// The ease curves as pure functions of the normalised time t in [0, 1]. Every curve starts at 0 and ends at 1
/// except the flash curves with an even flash count, which end where they started. Back curves overshoot by
/// <c>overshoot</c>; elastic curves swing with <c>amplitude</c> (at least 1) and <c>period</c> (0 picks 0.3,
/// or 0.45 for InOutElastic); flash curves blink <c>overshoot</c> times (rounded, at least 1).
/// </summary>
public static class Ease
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultAmplitude = 1f;

    const float HalfPi = MathF.PI / 2f;
    const float TwoPi = MathF.PI * 2f;

    public static float Evaluate(EaseType type, float t) => Evaluate(type, t, DefaultOvershoot, DefaultAmplitude, 0f);

    /// <summary>
    /// Time is not clamped here: InQuad at t = 1.5 gives 2.25, while the exponential, elastic and
    /// flash cases pin their ends. Callers keep t within [0, 1].
    /// </summary>
    public static float Evaluate(EaseType type, float t, float overshoot, float amplitude, float period)
    {
        switch (type)
        {
            // Custom comes back as plain linear time because no EaseCurve reaches this method.
            case EaseType.Unset:
            case EaseType.Linear:
            case EaseType.Custom: return t;
            case EaseType.InSine: return 1f - MathF.Cos(t * HalfPi);
            case EaseType.OutSine: return MathF.Sin(t * HalfPi);
            case EaseType.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case EaseType.InQuad: return t * t;
            case EaseType.OutQuad: return 1f - (1f - t) * (1f - t);
            case EaseType.InOutQuad: return InOutPower(t, 2);
            case EaseType.InCubic: return t * t * t;
            case EaseType.OutCubic: return 1f - Pow(1f - t, 3);
            case EaseType.InOutCubic: return InOutPower(t, 3);
            case EaseType.InQuart: return Pow(t, 4);
            case EaseType.OutQuart: return 1f - Pow(1f - t, 4);
            case EaseType.InOutQuart: return InOutPower(t, 4);
            case EaseType.InQuint: return Pow(t, 5);
            case EaseType.OutQuint: return 1f - Pow(1f - t, 5);
            case EaseType.InOutQuint: return InOutPower(t, 5);
            // The power never reaches 0: at t = 0 it is 2^-10, about 0.001, so the start is pinned
            // to avoid a small jump. OutExpo pins its end for the same reason.
            case EaseType.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case EaseType.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case EaseType.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            // Max keeps the root's argument from going negative, which would give NaN, when t
            // strays past 1.
            case EaseType.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case EaseType.OutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f)));
            case EaseType.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - (2f - 2f * t) * (2f - 2f * t))) + 1f) / 2f;
            // The subtracted square wins early on, so the value dips below 0 first: with the
            // default overshoot, t = 0.5 gives about -0.088.
            case EaseType.InBack: return (overshoot + 1f) * t * t * t - overshoot * t * t;
            case EaseType.OutBack:
            {
                float u = t - 1f;
                return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
            }
            case EaseType.InOutBack:
            {
                // The larger factor deepens the dip, which the halving in each branch shrinks: by
                // default s is about 2.595 and t = 0.25 gives about -0.1.
                float s = overshoot * 1.525f;
                return t < 0.5f
                    ? 4f * t * t * ((s + 1f) * 2f * t - s) / 2f
                    : ((2f * t - 2f) * (2f * t - 2f) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
            }
            case EaseType.InElastic: return InElastic(t, amplitude, period > 0f ? period : 0.3f);
            case EaseType.OutElastic: return OutElastic(t, amplitude, period > 0f ? period : 0.3f);
            case EaseType.InOutElastic:
            {
                float p = period > 0f ? period : 0.45f;
                return t < 0.5f ? InElastic(2f * t, amplitude, p) / 2f : 0.5f + OutElastic(2f * t - 1f, amplitude, p) / 2f;
            }
            case EaseType.InBounce: return 1f - OutBounce(1f - t);
            case EaseType.OutBounce: return OutBounce(t);
            case EaseType.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case EaseType.Flash:
            case EaseType.InFlash:
            case EaseType.OutFlash:
            case EaseType.InOutFlash: return FlashCurve(type, t, overshoot);
            default: return t;
        }
    }

    static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// The factor 2^(n-1) makes the halves meet: for n = 3 at t = 0.5, 4 * 0.125 = 0.5 and 1 - 1/2
    /// = 0.5.
    /// </summary>
    static float InOutPower(float t, int n)
        => t < 0.5f ? Pow(2f, n - 1) * Pow(t, n) : 1f - Pow(-2f * t + 2f, n) / 2f;

    /// <summary>2^(10(t-1)) growth under a sine of the given period; the amplitude raises the swing.</summary>
    static float InElastic(float t, float amplitude, float period)
    {
        // The decayed sine is not exactly 0 here (about -0.0005 with amplitude 1 and period 0.3),
        // so the ends are returned outright.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float a = amplitude;
        float s = ElasticShift(ref a, period);
        return -(a * MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - s) * TwoPi / period));
    }

    static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float s = ElasticShift(ref amplitude, period);
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / period) + 1f;
    }

    /// <summary>The phase that makes the curve start at 0; an amplitude below 1 is raised to 1.</summary>
    static float ElasticShift(ref float amplitude, float period)
    {
        // Asin of a value above 1 is NaN, hence the raise, written back through the ref because
        // the caller multiplies by it. A quarter period is what the formula below gives for
        // amplitude 1; amplitude 2 gives a twelfth.
        if (amplitude < 1f) { amplitude = 1f; return period / 4f; }
        return period / TwoPi * MathF.Asin(1f / amplitude);
    }

    static float OutBounce(float t)
    {
        // Four parabolas of equal steepness, each shifted to its own lowest point and lifted so
        // that neighbours meet at 1: at t = 2/d the second gives 0.25 + 0.75.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// Blinks between start and end: the time splits into <c>flashes</c> equal segments that alternately rise
    /// 0 to 1 and fall 1 to 0, each shaped linear (Flash), quadratic-in, -out or -in-out.
    /// </summary>
    static float FlashCurve(EaseType type, float t, float flashes)
    {
        // The default overshoot of 1.70158 rounds to 2, an even count, so a flash with default
        // parameters ends back at 0.
        int n = Math.Max(1, (int)MathF.Round(flashes));
        if (t <= 0f) return 0f;
        if (t >= 1f) return n % 2 == 1 ? 1f : 0f;
        float scaled = t * n;
        // Float rounding can lift t * n to n just before the end; the cap keeps that in the last
        // segment.
        int segment = Math.Min(n - 1, (int)scaled);
        float u = scaled - segment;
        float shaped = type switch
        {
            EaseType.InFlash => u * u,
            EaseType.OutFlash => 1f - (1f - u) * (1f - u),
            EaseType.InOutFlash => InOutPower(u, 2),
            _ => u,
        };
        // Odd segments run backwards: with n = 2 and t = 0.75, u is 0.5, so InFlash gives 1 - 0.25
        // = 0.75.
        return segment % 2 == 0 ? shaped : 1f - shaped;
    }
}
