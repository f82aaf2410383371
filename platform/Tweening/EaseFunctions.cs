namespace Wardline.Platform.Tweening;

/// <summary>The ease curves. Each maps a time fraction in [0, 1] to a change fraction, 0 at 0 and 1 at 1.</summary>
public static class EaseFunctions
{
    /// <summary>Overshoot of the Back eases when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;
    /// <summary>Amplitude of the Elastic eases when none is given.</summary>
    public const float DefaultAmplitude = 1f;
    /// <summary>Period of InElastic and OutElastic when none is given, as a fraction of the tween's time.</summary>
    public const float DefaultPeriod = 0.3f;
    /// <summary>Period of InOutElastic when none is given.</summary>
    public const float DefaultInOutPeriod = 0.45f;

    const double HalfPi = Math.PI / 2;
    const double TwoPi = Math.PI * 2;

    /// <summary>
    /// Evaluates <paramref name="ease"/> at <paramref name="t"/> (clamped to [0, 1]). <paramref name="overshootOrAmplitude"/>
    /// is the Back eases' overshoot or the Elastic eases' amplitude and <paramref name="period"/> the Elastic period;
    /// NaN (or a period of 0 or less) takes the default.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = float.NaN)
    {
        double x = t <= 0f ? 0.0 : t >= 1f ? 1.0 : t;
        double s = float.IsNaN(overshootOrAmplitude) ? DefaultOvershoot : overshootOrAmplitude;
        double a = float.IsNaN(overshootOrAmplitude) ? DefaultAmplitude : overshootOrAmplitude;
        bool noPeriod = float.IsNaN(period) || period <= 0f;
        double p = noPeriod ? DefaultPeriod : period;
        double pInOut = noPeriod ? DefaultInOutPeriod : period;
        return (float)(ease switch
        {
            Ease.Linear => x,
            Ease.InSine => 1 - Math.Cos(x * HalfPi),
            Ease.OutSine => Math.Sin(x * HalfPi),
            Ease.InOutSine => -(Math.Cos(Math.PI * x) - 1) / 2,
            Ease.InQuad => x * x,
            Ease.OutQuad => 1 - (1 - x) * (1 - x),
            Ease.InOutQuad => InOutPower(x, 2),
            Ease.InCubic => x * x * x,
            Ease.OutCubic => 1 - Math.Pow(1 - x, 3),
            Ease.InOutCubic => InOutPower(x, 3),
            Ease.InQuart => Math.Pow(x, 4),
            Ease.OutQuart => 1 - Math.Pow(1 - x, 4),
            Ease.InOutQuart => InOutPower(x, 4),
            Ease.InQuint => Math.Pow(x, 5),
            Ease.OutQuint => 1 - Math.Pow(1 - x, 5),
            Ease.InOutQuint => InOutPower(x, 5),
            Ease.InExpo => x == 0 ? 0 : Math.Pow(2, 10 * x - 10),
            Ease.OutExpo => x == 1 ? 1 : 1 - Math.Pow(2, -10 * x),
            Ease.InOutExpo => x == 0 ? 0 : x == 1 ? 1
                : x < 0.5 ? Math.Pow(2, 20 * x - 10) / 2 : (2 - Math.Pow(2, 10 - 20 * x)) / 2,
            Ease.InCirc => 1 - Math.Sqrt(1 - x * x),
            Ease.OutCirc => Math.Sqrt(1 - (x - 1) * (x - 1)),
            Ease.InOutCirc => x < 0.5
                ? (1 - Math.Sqrt(1 - 4 * x * x)) / 2
                : (Math.Sqrt(1 - (2 - 2 * x) * (2 - 2 * x)) + 1) / 2,
            Ease.InElastic => Elastic(x, a, p, 0),
            Ease.OutElastic => Elastic(x, a, p, 1),
            Ease.InOutElastic => Elastic(x, a, pInOut, 2),
            Ease.InBack => x * x * ((s + 1) * x - s),
            Ease.OutBack => 1 - InBack(1 - x, s),
            Ease.InOutBack => x < 0.5 ? InBack(2 * x, s * 1.525) / 2 : 1 - InBack(2 - 2 * x, s * 1.525) / 2,
            Ease.InBounce => 1 - OutBounce(1 - x),
            Ease.OutBounce => OutBounce(x),
            Ease.InOutBounce => x < 0.5 ? (1 - OutBounce(1 - 2 * x)) / 2 : (1 + OutBounce(2 * x - 1)) / 2,
            _ => x,
        });
    }

    static double InOutPower(double x, int power) =>
        x < 0.5 ? Math.Pow(2, power - 1) * Math.Pow(x, power) : 1 - Math.Pow(2 - 2 * x, power) / 2;

    static double InBack(double x, double s) => x * x * ((s + 1) * x - s);

    // A spring: a sine of the given period under an exponential envelope, winding up before the start (kind 0),
    // settling after the end (kind 1) or both (kind 2). Amplitudes below 1 would not reach the end value, so they count
    // as 1; above 1 the phase is shifted so that the curve still meets its ends.
    static double Elastic(double x, double amplitude, double period, int kind)
    {
        if (x <= 0) return 0;
        if (x >= 1) return 1;
        double shift;
        if (amplitude < 1)
        {
            amplitude = 1;
            shift = period / 4;
        }
        else shift = period / TwoPi * Math.Asin(1 / amplitude);
        double w = TwoPi / period;
        switch (kind)
        {
            case 0:
                return -(amplitude * Math.Pow(2, 10 * (x - 1)) * Math.Sin((x - 1 - shift) * w));
            case 1:
                return amplitude * Math.Pow(2, -10 * x) * Math.Sin((x - shift) * w) + 1;
            default:
                double y = 2 * x - 1;
                return y < 0
                    ? -0.5 * amplitude * Math.Pow(2, 10 * y) * Math.Sin((y - shift) * w)
                    : 0.5 * amplitude * Math.Pow(2, -10 * y) * Math.Sin((y - shift) * w) + 1;
        }
    }

    static double OutBounce(double x)
    {
        const double n = 7.5625, d = 2.75;
        if (x < 1 / d) return n * x * x;
        if (x < 2 / d) { x -= 1.5 / d; return n * x * x + 0.75; }
        if (x < 2.5 / d) { x -= 2.25 / d; return n * x * x + 0.9375; }
        x -= 2.625 / d;
        return n * x * x + 0.984375;
    }
}
