/*
 * Checks that reseeding the shared random source replays its sequence and that draws keep to their
 * bounds.
 */
using Wardline.Platform;

namespace Wardline.Tests;

public class GlobalRandomTests
{
    [Fact]
    public void A_seed_repeats_the_same_draws_and_ranges_stay_inside_their_bounds()
    {
        GlobalRandom.Seed(7);
        var first = Enumerable.Range(0, 50).Select(_ => GlobalRandom.Range(3, 9)).ToArray();
        GlobalRandom.Seed(7);
        var second = Enumerable.Range(0, 50).Select(_ => GlobalRandom.Range(3, 9)).ToArray();

        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, 3, 8));
        // The upper bound is exclusive, so Range(3, 9) yields 3 to 8, yet equal bounds are
        // accepted and return that value.
        Assert.Equal(5, GlobalRandom.Range(5, 5));
        for (int i = 0; i < 1000; i++) Assert.InRange(GlobalRandom.Value, 0f, 1f);
    }
}
