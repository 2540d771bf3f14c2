/*
 * Checks the ease evaluator against formulas computed separately in double precision. Cases pairs
 * the named eases with five times, and the main theory sends each pair through both Expected and
 * Ease.Evaluate, which must agree to four decimals. The other tests cover what that table leaves
 * out: overshoot, amplitude, period and flash count passed as arguments, and EaseCurve evaluated
 * directly. No engine is started here.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EaseTests
{
    const double S = 1.70158;

    /// <summary>Closed forms written independently of the evaluator, per standard name.</summary>
    static double Expected(EaseType type, double t)
    {
        // Four parabolas of equal steepness, cut at 1/d, 2/d and 2.5/d. Shifting x centres a piece
        // on its own low point, and the added constant is that point's height. For x = 0.5 the
        // second piece applies: x becomes -0.04545, giving 7.5625 * 0.002066 + 0.75 = 0.765625.
        double OutBounce(double x)
        {
            const double n = 7.5625, d = 2.75;
            if (x < 1 / d) return n * x * x;
            if (x < 2 / d) { x -= 1.5 / d; return n * x * x + 0.75; }
            if (x < 2.5 / d) { x -= 2.25 / d; return n * x * x + 0.9375; }
            x -= 2.625 / d;
            return n * x * x + 0.984375;
        }
        // c4 and c5 are angular factors for time scaled by ten, equal to periods of 0.3 and, for
        // the in-out form, 0.45. s2 is the larger in-out overshoot, 1.70158 * 1.525 = 2.5949.
        double c4 = 2 * Math.PI / 3, c5 = 2 * Math.PI / 4.5, s2 = S * 1.525;
        // The expo and elastic arms name their end points outright because the powers of two miss
        // them: 2^-10 is about 0.00098, enough to fail at four decimals. An enum value without an
        // arm throws, so a newly added ease fails the theory until its formula is written here.
        return type switch
        {
            EaseType.Linear => t,
            EaseType.InSine => 1 - Math.Cos(t * Math.PI / 2),
            EaseType.OutSine => Math.Sin(t * Math.PI / 2),
            EaseType.InOutSine => -(Math.Cos(Math.PI * t) - 1) / 2,
            EaseType.InQuad => t * t,
            EaseType.OutQuad => 1 - (1 - t) * (1 - t),
            EaseType.InOutQuad => t < 0.5 ? 2 * t * t : 1 - Math.Pow(-2 * t + 2, 2) / 2,
            EaseType.InCubic => t * t * t,
            EaseType.OutCubic => 1 - Math.Pow(1 - t, 3),
            EaseType.InOutCubic => t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(-2 * t + 2, 3) / 2,
            EaseType.InQuart => Math.Pow(t, 4),
            EaseType.OutQuart => 1 - Math.Pow(1 - t, 4),
            EaseType.InOutQuart => t < 0.5 ? 8 * Math.Pow(t, 4) : 1 - Math.Pow(-2 * t + 2, 4) / 2,
            EaseType.InQuint => Math.Pow(t, 5),
            EaseType.OutQuint => 1 - Math.Pow(1 - t, 5),
            EaseType.InOutQuint => t < 0.5 ? 16 * Math.Pow(t, 5) : 1 - Math.Pow(-2 * t + 2, 5) / 2,
            EaseType.InExpo => t == 0 ? 0 : Math.Pow(2, 10 * t - 10),
            EaseType.OutExpo => t == 1 ? 1 : 1 - Math.Pow(2, -10 * t),
            EaseType.InOutExpo => t == 0 ? 0 : t == 1 ? 1 : t < 0.5 ? Math.Pow(2, 20 * t - 10) / 2 : (2 - Math.Pow(2, -20 * t + 10)) / 2,
            EaseType.InCirc => 1 - Math.Sqrt(1 - t * t),
            EaseType.OutCirc => Math.Sqrt(1 - Math.Pow(t - 1, 2)),
            EaseType.InOutCirc => t < 0.5 ? (1 - Math.Sqrt(1 - Math.Pow(2 * t, 2))) / 2 : (Math.Sqrt(1 - Math.Pow(-2 * t + 2, 2)) + 1) / 2,
            EaseType.InBack => (S + 1) * t * t * t - S * t * t,
            EaseType.OutBack => 1 + (S + 1) * Math.Pow(t - 1, 3) + S * Math.Pow(t - 1, 2),
            EaseType.InOutBack => t < 0.5
                ? Math.Pow(2 * t, 2) * ((s2 + 1) * 2 * t - s2) / 2
                : (Math.Pow(2 * t - 2, 2) * ((s2 + 1) * (t * 2 - 2) + s2) + 2) / 2,
            EaseType.InElastic => t == 0 ? 0 : t == 1 ? 1 : -Math.Pow(2, 10 * t - 10) * Math.Sin((t * 10 - 10.75) * c4),
            EaseType.OutElastic => t == 0 ? 0 : t == 1 ? 1 : Math.Pow(2, -10 * t) * Math.Sin((t * 10 - 0.75) * c4) + 1,
            EaseType.InOutElastic => t == 0 ? 0 : t == 1 ? 1 : t < 0.5
                ? -(Math.Pow(2, 20 * t - 10) * Math.Sin((20 * t - 11.125) * c5)) / 2
                : Math.Pow(2, -20 * t + 10) * Math.Sin((20 * t - 11.125) * c5) / 2 + 1,
            EaseType.InBounce => 1 - OutBounce(1 - t),
            EaseType.OutBounce => OutBounce(t),
            EaseType.InOutBounce => t < 0.5 ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
            // Default overshoot 1.70158 rounds to two flashes: up over the first half, down over the second.
            EaseType.Flash => t < 0.5 ? 2 * t : t >= 1 ? 0 : 1 - (2 * t - 1),
            EaseType.InFlash => t < 0.5 ? Math.Pow(2 * t, 2) : t >= 1 ? 0 : 1 - Math.Pow(2 * t - 1, 2),
            EaseType.OutFlash => t < 0.5 ? 1 - Math.Pow(1 - 2 * t, 2) : t >= 1 ? 0 : Math.Pow(1 - (2 * t - 1), 2),
            EaseType.InOutFlash => t < 0.5 ? InOutQuad(2 * t) : t >= 1 ? 0 : 1 - InOutQuad(2 * t - 1),
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };

        static double InOutQuad(double u) => u < 0.5 ? 2 * u * u : 1 - Math.Pow(-2 * u + 2, 2) / 2;
    }

    public static TheoryData<EaseType, float> Cases()
    {
        var data = new TheoryData<EaseType, float>();
        foreach (EaseType type in Enum.GetValues<EaseType>())
        {
            // These two have no formula in Expected and would reach its throwing arm.
            if (type is EaseType.Unset or EaseType.Custom) continue;
            // These times are exact in binary, so widening them to double adds no error. At 0.5
            // the in-out formulas take their upper branch, since they test t < 0.5.
            foreach (float t in new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }) data.Add(type, t);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_named_ease_matches_its_closed_form(EaseType type, float t)
    {
        Assert.Equal(Expected(type, t), Ease.Evaluate(type, t), 4);
    }

    /// <summary>
    /// At t = 0.3 the InBack row expects 4 * 0.027 - 3 * 0.09 = -0.162, and the OutBack row 1 - 1.5
    /// * 0.343 + 0.5 * 0.49 = 0.7305.
    /// </summary>
    [Theory]
    [InlineData(EaseType.InBack, 3f)]
    [InlineData(EaseType.OutBack, 0.5f)]
    public void Back_eases_take_a_custom_overshoot(EaseType type, float s)
    {
        double t = 0.3;
        double expected = type == EaseType.InBack ? (s + 1) * t * t * t - s * t * t : 1 + (s + 1) * Math.Pow(t - 1, 3) + s * Math.Pow(t - 1, 2);
        Assert.Equal(expected, Ease.Evaluate(type, (float)t, s, 1f, 0f), 4);
    }

    [Fact]
    public void Elastic_amplitude_and_period_shape_the_swing()
    {
        // Amplitude 2, period 0.5: s = p / 2pi * asin(1 / a).
        double a = 2, p = 0.5, t = 0.2, s = p / (2 * Math.PI) * Math.Asin(1 / a);
        // Here s is about 0.04167 and the result about 1.4568. The arcsine needs 1 / a to be at
        // most 1, so this formula holds for amplitudes from 1 upwards.
        double expected = a * Math.Pow(2, -10 * t) * Math.Sin((t - s) * 2 * Math.PI / p) + 1;
        Assert.Equal(expected, Ease.Evaluate(EaseType.OutElastic, (float)t, 1.70158f, (float)a, (float)p), 4);
    }

    /// <summary>
    /// The count travels in the overshoot argument. A flash lasts 1 / count of the time and the
    /// direction alternates, so 1 / count is the first peak: with 4 flashes the values at 0.25,
    /// 0.5, 0.75 and 1 are 1, 0, 1, 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(3, 1f)]
    [InlineData(4, 0f)]
    public void Flash_ends_on_the_end_for_an_odd_count_and_on_the_start_for_an_even_one(int flashes, float end)
    {
        Assert.Equal(end, Ease.Evaluate(EaseType.Flash, 1f, flashes, 1f, 0f));
        Assert.Equal(1f, Ease.Evaluate(EaseType.Flash, 1f / flashes, flashes, 1f, 0f), 4);
    }

    [Fact]
    public void A_custom_curve_passes_its_keys_and_follows_tangents_between()
    {
        var curve = new EaseCurve(new CurveKey(0, 0, 0, 0), new CurveKey(0.5f, 1, 0, 0), new CurveKey(1, 0.5f, 0, 0));
        Assert.Equal(0f, curve.Evaluate(0));
        Assert.Equal(1f, curve.Evaluate(0.5f));
        Assert.Equal(0.5f, curve.Evaluate(1));
        Assert.Equal(0.5f, curve.Evaluate(0.25f), 4); // flat tangents: the Hermite midpoint
        Assert.Equal(1f, EaseCurve.Linear().Evaluate(1));
        Assert.Equal(0.3f, EaseCurve.Linear().Evaluate(0.3f), 4);
    }
}
