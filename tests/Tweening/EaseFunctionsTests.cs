/*
 * Checks EaseFunctions.Evaluate, the mapping from a time fraction to an eased fraction, against
 * numbers worked out by hand. The theory pins three points of each listed curve: both ends and the
 * middle. The fact then passes the optional shape arguments of the back and elastic curves and
 * feeds in times outside the 0 to 1 range. Evaluate is called directly, without a tween, host or
 * frame, so a failure here points at a curve formula and not at timing.
 */
using Wardline.Platform.Tweening;

namespace Wardline.Tests.Tweening;

public class EaseFunctionsTests
{
    // Values at the middle worked out by hand from each curve's formula.
    [Theory]
    [InlineData(Ease.Linear, 0.5)]
    [InlineData(Ease.InSine, 0.29289321881)]       // 1 - cos(pi/4)
    [InlineData(Ease.OutSine, 0.70710678118)]      // sin(pi/4)
    [InlineData(Ease.InOutSine, 0.5)]
    [InlineData(Ease.InQuad, 0.25)]
    [InlineData(Ease.OutQuad, 0.75)]
    [InlineData(Ease.InOutQuad, 0.5)]
    [InlineData(Ease.InCubic, 0.125)]
    [InlineData(Ease.OutCubic, 0.875)]
    [InlineData(Ease.InOutCubic, 0.5)]
    [InlineData(Ease.InQuart, 0.0625)]
    [InlineData(Ease.OutQuart, 0.9375)]
    [InlineData(Ease.InOutQuart, 0.5)]
    [InlineData(Ease.InQuint, 0.03125)]
    [InlineData(Ease.OutQuint, 0.96875)]
    [InlineData(Ease.InOutQuint, 0.5)]
    [InlineData(Ease.InExpo, 0.03125)]             // 2^-5
    [InlineData(Ease.OutExpo, 0.96875)]
    [InlineData(Ease.InOutExpo, 0.5)]
    [InlineData(Ease.InCirc, 0.13397459622)]       // 1 - sqrt(3)/2
    [InlineData(Ease.OutCirc, 0.86602540378)]
    [InlineData(Ease.InOutCirc, 0.5)]
    [InlineData(Ease.InBack, -0.0876975)]          // 0.25 * (2.70158 * 0.5 - 1.70158)
    [InlineData(Ease.OutBack, 1.0876975)]
    [InlineData(Ease.InOutBack, 0.5)]
    [InlineData(Ease.InElastic, -0.015625)]        // -(2^-5 * sin(-0.575 * 2pi / 0.3)) = -(1/32 * 1/2)
    [InlineData(Ease.OutElastic, 1.015625)]        // 2^-5 * sin(0.425 * 2pi / 0.3) + 1
    [InlineData(Ease.InOutElastic, 0.5)]
    [InlineData(Ease.InBounce, 0.234375)]
    [InlineData(Ease.OutBounce, 0.765625)]         // 7.5625 * (0.5 - 1.5/2.75)^2 + 0.75
    [InlineData(Ease.InOutBounce, 0.5)]
    public void Every_ease_starts_at_0_ends_at_1_and_passes_its_known_middle(Ease ease, double middle)
    {
        // The ends are compared without a tolerance. A bare exponential such as 2^(10(t - 1))
        // gives 1/1024 at time 0, so a curve of that kind has to treat its ends apart to pass.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // The float result is widened to double, and 1e-5 absorbs the rounding of float
        // arithmetic.
        Assert.Equal(middle, EaseFunctions.Evaluate(ease, 0.5f), 1e-5);
    }

    [Fact]
    public void Back_and_elastic_take_their_overshoot_and_amplitude_and_times_outside_0_1_are_clamped()
    {
        // InBack at the middle with overshoot s: 0.25 * ((s + 1) / 2 - s) = (1 - s) / 8.
        Assert.Equal((1 - 3.0) / 8, EaseFunctions.Evaluate(Ease.InBack, 0.5f, 3f), 1e-5);
        // OutElastic with amplitude 2 and period 0.3: shift = 0.3 / (2 pi) * asin(1/2) = 0.025, so at 0.5 the sine is
        // sin(0.475 * 2pi / 0.3) = sin(9.948) = -0.5, giving 2 * 2^-5 * -0.5 + 1.
        Assert.Equal(1 - 1.0 / 32, EaseFunctions.Evaluate(Ease.OutElastic, 0.5f, 2f, 0.3f), 1e-5);
        // An amplitude below 1 counts as 1.
        Assert.Equal(1.015625, EaseFunctions.Evaluate(Ease.OutElastic, 0.5f, 0.5f), 1e-5);

        // Without the clamp InQuad at 7 would give 49; with it the result is exactly the value at
        // the nearer end.
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.OutBack, -2f));
        Assert.Equal(1f, EaseFunctions.Evaluate(Ease.InQuad, 7f));
    }
}
