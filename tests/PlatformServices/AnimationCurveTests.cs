/*
 * Pins down how a curve turns keyframes into values: exact at the keys, held flat beyond the first
 * and last, and a cubic Hermite spline in between. The expected numbers are worked out by hand
 * from the key times, values and tangents. Further checks cover curves with no key or one key,
 * keys stored out of order, and evaluation without heap allocation.
 */
using Wardline.Platform.Animation;

namespace Wardline.Tests.PlatformServices;

public class AnimationCurveTests
{
    [Fact]
    public void Keys_give_their_own_values_and_the_ends_hold_outside_the_range()
    {
        // The tangents are uneven on purpose, since a slope must not shift the value at a key nor
        // extend the curve past its ends.
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, 3f), new Keyframe(1f, 5f, -2f, 4f), new Keyframe(3f, -2f));

        Assert.Equal(1f, curve.Evaluate(0f));
        Assert.Equal(5f, curve.Evaluate(1f));
        Assert.Equal(-2f, curve.Evaluate(3f));
        Assert.Equal(1f, curve.Evaluate(-10f));
        Assert.Equal(-2f, curve.Evaluate(99f));
    }

    [Theory]
    // left (0, 0, out 1), right (2, 4, in 0): at s = 0.5, h10 = 0.125 scaled by the span 2, h01 = 0.5
    [InlineData(0f, 0f, 1f, 2f, 4f, 0f, 1f, 2.25f)]
    // flat tangents: the smoothstep 3s^2 - 2s^3 at s = 0.25 is 0.15625
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f, 0.25f, 0.15625f)]
    // tangents equal to the chord's slope reproduce the straight line
    [InlineData(1f, 2f, 3f, 3f, 8f, 3f, 2.5f, 6.5f)]
    public void Between_keys_the_curve_is_the_Hermite_spline_of_their_tangents(
        float t0, float v0, float out0, float t1, float v1, float in1, float at, float expected)
    {
        // The outer tangents are 0 because they lie outside the span and have no part in the
        // result.
        var curve = new AnimationCurve(new Keyframe(t0, v0, 0f, out0), new Keyframe(t1, v1, in1, 0f));

        Assert.Equal(expected, curve.Evaluate(at), 5);
    }

    [Fact]
    public void The_ready_made_curves_and_the_degenerate_ones()
    {
        // The slope is (30 - 10) / 4 = 5, so time 1 gives 15 and time 3 gives 25.
        var line = AnimationCurve.Linear(0f, 10f, 4f, 30f);
        Assert.Equal(15f, line.Evaluate(1f), 5);
        Assert.Equal(25f, line.Evaluate(3f), 5);

        var ease = AnimationCurve.EaseInOut(0f, 0f, 2f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(1f), 5);
        Assert.True(ease.Evaluate(0.2f) < 0.1f);              // starts slowly

        Assert.Equal(7f, AnimationCurve.Constant(0f, 1f, 7f).Evaluate(0.3f));
        // With no key the curve gives 0, and with a single key it gives that key's value at a time
        // before it too.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2f, 4f)).Evaluate(0f));

        // An infinite tangent makes a step: the left value holds until the next key, so 0.9 still
        // gives 1 and not a blend or NaN.
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 2f));
        Assert.Equal(1f, step.Evaluate(0.9f));
    }

    [Fact]
    public void Keys_filled_out_of_order_by_a_data_file_are_evaluated_in_time_order()
    {
        var curve = new AnimationCurve
        {
            keys = { new Keyframe { time = 1f, value = 1f, inTangent = 1f }, new Keyframe { time = 0f, value = 0f, outTangent = 1f } },
        };

        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        Assert.Equal(0f, curve.Evaluate(-1f));
        // AddKey returns the index in time order, and 0.5 falls between the keys at 0 and 1, hence
        // 1.
        Assert.Equal(1, curve.AddKey(0.5f, 9f));
    }

    [Fact]
    public void Evaluating_allocates_nothing()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        curve.AddKey(0.5f, 0.7f);
        // One call before measuring keeps first-call work, such as sorting or compiling, out of
        // the count.
        curve.Evaluate(0.1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0f;
        for (int i = 0; i < 1000; i++) sum += curve.Evaluate(i / 1000f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Using the sum keeps the loop's results from being discarded.
        Assert.True(sum > 0f);
    }
}
