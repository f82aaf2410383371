/*
 * Starts the whole game, runs three frames and then asks for segment modifiers directly, to show
 * that neither step stores the segment keys or moves the multiplier from 1.
 */
using Wardline.Platform.Prefs;

namespace Wardline.Tests.State;

public sealed class PriceSegmentTests
{
    [Fact]
    public void The_price_segments_stay_off_and_never_write_their_keys()
    {
        using var run = TestGame.Start();   // the start scene's segment fixer starts
        run.Step(3);
        EconomicFixerForSlowPlayers.UpdateSegmentsModificators(true, 0.8f, 0.9f);
        Assert.False(PlayerPrefs.HasKey("FirstDay"));
        Assert.False(PlayerPrefs.HasKey("PlayerSegmentActivated"));
        Assert.Equal(1f, EconomicManager.CostPlayerSegmentsMultiplier);
    }
}
