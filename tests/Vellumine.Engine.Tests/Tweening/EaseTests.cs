/*
 * Checks Easing.Evaluate against three independent sources: a table of double-precision formulas,
 * a short list of hand-worked values, and properties such as fixed end points and the size of the
 * Back overshoot. The theory data is built from the Ease enum itself, so a new enum member is
 * tested without touching the data methods, but it also needs an entry in Reference. Evaluate
 * takes a float time while the formulas take a double, so comparisons allow a small tolerance.
 */
using Vellumine.Engine.Tweening;

namespace Vellumine.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Overshoot strength of the Back formulas in the table. OutBackOvershootsByAboutTenPercent
    /// passes no overshoot to Evaluate, so its peak of about 1.1 holds only while the engine's
    /// default stays near this number.
    /// </summary>
    private const double S = 1.70158;

    /// <summary>The published closed forms of the standard curves, written out in double precision.</summary>
    private static readonly Dictionary<Ease, Func<double, double>> Reference = new()
    {
        [Ease.Linear] = t => t,
        [Ease.InSine] = t => 1 - Math.Cos(t * Math.PI / 2),
        [Ease.OutSine] = t => Math.Sin(t * Math.PI / 2),
        [Ease.InOutSine] = t => -(Math.Cos(Math.PI * t) - 1) / 2,
        [Ease.InQuad] = t => t * t,
        [Ease.OutQuad] = t => 1 - ((1 - t) * (1 - t)),
        [Ease.InOutQuad] = t => t < 0.5 ? 2 * t * t : 1 - (Math.Pow((-2 * t) + 2, 2) / 2),
        [Ease.InCubic] = t => t * t * t,
        [Ease.OutCubic] = t => 1 - Math.Pow(1 - t, 3),
        [Ease.InOutCubic] = t => t < 0.5 ? 4 * t * t * t : 1 - (Math.Pow((-2 * t) + 2, 3) / 2),
        [Ease.InQuart] = t => Math.Pow(t, 4),
        [Ease.OutQuart] = t => 1 - Math.Pow(1 - t, 4),
        [Ease.InOutQuart] = t => t < 0.5 ? 8 * Math.Pow(t, 4) : 1 - (Math.Pow((-2 * t) + 2, 4) / 2),
        [Ease.InQuint] = t => Math.Pow(t, 5),
        [Ease.OutQuint] = t => 1 - Math.Pow(1 - t, 5),
        [Ease.InOutQuint] = t => t < 0.5 ? 16 * Math.Pow(t, 5) : 1 - (Math.Pow((-2 * t) + 2, 5) / 2),
        [Ease.InExpo] = t => t == 0 ? 0 : Math.Pow(2, (10 * t) - 10),
        [Ease.OutExpo] = t => t == 1 ? 1 : 1 - Math.Pow(2, -10 * t),
        [Ease.InOutExpo] = t => t == 0 ? 0 : t == 1 ? 1 : t < 0.5 ? Math.Pow(2, (20 * t) - 10) / 2 : (2 - Math.Pow(2, (-20 * t) + 10)) / 2,
        [Ease.InCirc] = t => 1 - Math.Sqrt(1 - (t * t)),
        [Ease.OutCirc] = t => Math.Sqrt(1 - Math.Pow(t - 1, 2)),
        [Ease.InOutCirc] = t => t < 0.5 ? (1 - Math.Sqrt(1 - Math.Pow(2 * t, 2))) / 2 : (Math.Sqrt(1 - Math.Pow((-2 * t) + 2, 2)) + 1) / 2,
        [Ease.InBack] = t => ((S + 1) * t * t * t) - (S * t * t),
        [Ease.OutBack] = t => 1 + ((S + 1) * Math.Pow(t - 1, 3)) + (S * Math.Pow(t - 1, 2)),
        [Ease.InOutBack] = t =>
        {
            // The in-out form squeezes each half into half the time and uses a larger overshoot
            // factor, S * 1.525, about 2.595.
            double c2 = S * 1.525;
            return t < 0.5
                ? Math.Pow(2 * t, 2) * (((c2 + 1) * 2 * t) - c2) / 2
                : ((Math.Pow((2 * t) - 2, 2) * (((c2 + 1) * ((t * 2) - 2)) + c2)) + 2) / 2;
        },
        [Ease.InElastic] = t => t == 0 ? 0 : t == 1 ? 1 : -Math.Pow(2, (10 * t) - 10) * Math.Sin(((t * 10) - 10.75) * (2 * Math.PI / 3)),
        [Ease.OutElastic] = t => t == 0 ? 0 : t == 1 ? 1 : (Math.Pow(2, -10 * t) * Math.Sin(((t * 10) - 0.75) * (2 * Math.PI / 3))) + 1,
        [Ease.InOutElastic] = t => t == 0 ? 0 : t == 1 ? 1 : t < 0.5
            ? -(Math.Pow(2, (20 * t) - 10) * Math.Sin(((20 * t) - 11.125) * (2 * Math.PI / 4.5))) / 2
            : (Math.Pow(2, (-20 * t) + 10) * Math.Sin(((20 * t) - 11.125) * (2 * Math.PI / 4.5)) / 2) + 1,
        [Ease.InBounce] = t => 1 - OutBounce(1 - t),
        [Ease.OutBounce] = OutBounce,
        [Ease.InOutBounce] = t => t < 0.5 ? (1 - OutBounce(1 - (2 * t))) / 2 : (1 + OutBounce((2 * t) - 1)) / 2,
    };

    /// <summary>
    /// Chosen to hit both halves of the in-out curves, the switch at 0.5, both end points and all
    /// four arcs of OutBounce, whose borders lie near 0.364, 0.727 and 0.909.
    /// </summary>
    private static readonly double[] Samples = [0.0, 0.1, 0.25, 0.3, 0.5, 0.6, 0.75, 0.9, 0.99, 1.0];

    /// <summary>
    /// Crosses the enum with Samples, so a failure names the exact curve and time.
    /// </summary>
    public static TheoryData<Ease, double> EverySample()
    {
        var data = new TheoryData<Ease, double>();
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            foreach (double t in Samples)
            {
                data.Add(ease, t);
            }
        }

        return data;
    }

    public static TheoryData<Ease> EveryEase() => [.. Enum.GetValues<Ease>()];

    /// <summary>
    /// Guards the table: a curve added without a formula fails here with a plain count mismatch,
    /// besides the missing-key error in the theory below.
    /// </summary>
    [Fact]
    public void EveryEaseHasAReference() => Assert.Equal(Enum.GetValues<Ease>().Length, Reference.Count);

    [Theory]
    [MemberData(nameof(EverySample))]
    public void EaseMatchesItsReferenceFormula(Ease ease, double t) =>
        Assert.Equal(Reference[ease](t), Easing.Evaluate(ease, (float)t), 1e-5);

    /// <summary>
    /// End points get a tighter tolerance than the samples. InExpo shows why: its bare power gives
    /// 2^-10 at t = 0, about 0.001, so the curve needs its special case to pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryEase))]
    public void EaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-6f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-6f);
    }

    // Worked by hand from the closed forms, independent of the table above.
    [Theory]
    [InlineData(Ease.Linear, 0.3, 0.3)]
    [InlineData(Ease.InQuad, 0.5, 0.25)]
    [InlineData(Ease.OutQuad, 0.5, 0.75)]
    [InlineData(Ease.InOutQuad, 0.25, 0.125)]
    [InlineData(Ease.InOutQuad, 0.75, 0.875)]
    [InlineData(Ease.InCubic, 0.5, 0.125)]
    [InlineData(Ease.OutCubic, 0.5, 0.875)]
    [InlineData(Ease.InOutCubic, 0.25, 0.0625)]
    [InlineData(Ease.InOutCubic, 0.75, 0.9375)]
    [InlineData(Ease.OutQuart, 0.5, 0.9375)]
    [InlineData(Ease.InBack, 0.5, -0.0876975)]
    [InlineData(Ease.OutBack, 0.5, 1.0876975)]
    [InlineData(Ease.InOutSine, 0.25, 0.1464466)]
    [InlineData(Ease.InOutSine, 0.5, 0.5)]
    [InlineData(Ease.OutExpo, 0.5, 0.96875)]
    [InlineData(Ease.OutBounce, 0.5, 0.765625)]
    public void EaseHasKnownValue(Ease ease, double t, double expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, (float)t), 1e-5);

    /// <summary>
    /// Scans in steps of 0.001 because the peak lies inside the range. Setting the derivative to
    /// zero puts it near t = 0.58, where the curve reaches about 1.1.
    /// </summary>
    [Fact]
    public void OutBackOvershootsByAboutTenPercent()
    {
        float peak = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            peak = Math.Max(peak, Easing.Evaluate(Ease.OutBack, i / 1000f));
        }

        Assert.Equal(1.1, peak, 0.002);
    }

    [Theory]
    [InlineData(0.2)]
    [InlineData(0.5)]
    [InlineData(0.8)]
    public void BackWithoutOvershootIsCubic(float t)
    {
        // With s = 0 the Back curves lose their s·t² term and reduce to the cubic ones.
        Assert.Equal(Easing.Evaluate(Ease.OutCubic, t), Easing.Evaluate(Ease.OutBack, t, overshoot: 0f), 1e-6f);
        Assert.Equal(Easing.Evaluate(Ease.InCubic, t), Easing.Evaluate(Ease.InBack, t, overshoot: 0f), 1e-6f);
    }

    /// <summary>
    /// Four parabolas of equal steepness, each shifted to its own lowest point and raised so that
    /// neighbours meet at 1. At t = 0.5 the second one applies: 0.5 - 1.5 / 2.75 is about -0.0455,
    /// its square times 7.5625 is 0.015625, and adding 0.75 gives 0.765625.
    /// </summary>
    private static double OutBounce(double t)
    {
        const double n1 = 7.5625;
        const double d1 = 2.75;
        if (t < 1 / d1)
        {
            return n1 * t * t;
        }

        if (t < 2 / d1)
        {
            t -= 1.5 / d1;
            return (n1 * t * t) + 0.75;
        }

        if (t < 2.5 / d1)
        {
            t -= 2.25 / d1;
            return (n1 * t * t) + 0.9375;
        }

        // The last arc also covers t = 1, where 0.015625 + 0.984375 lands on 1.
        t -= 2.625 / d1;
        return (n1 * t * t) + 0.984375;
    }
}
