/*
 * Exercises the simulated haptics and the replaceable clock inside an empty test game. Both tests
 * put a ManualClock into the static Clock.Current, so that times can be compared exactly instead
 * of within a tolerance. The game is created per test and disposed after it.
 */
using Wardline.Platform.Services;

namespace Wardline.Tests.PlatformServices;

public sealed class HapticsTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_played_effect_becomes_the_last_cue_with_its_time_and_nothing_plays_when_off_or_unsupported()
    {
        var clock = new ManualClock(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        Clock.Current = clock;
        var haptics = new SimulatedHaptics();
        var seen = new List<HapticCue>();
        haptics.onCue += seen.Add;

        Assert.True(haptics.Play("Success"));
        clock.Advance(TimeSpan.FromSeconds(2));
        Assert.True(haptics.Play(4));
        Assert.Equal(new HapticCue("4", 1f, 0f, clock.UtcNow, 2), haptics.LastCue);

        haptics.Enabled = false;
        Assert.False(haptics.Play("Success"));
        haptics.Enabled = true;
        haptics.IsSupported = false;
        Assert.False(haptics.PlayTransient(0.5f, 0.5f));
        Assert.False(new SimulatedHaptics().Play(""));

        // The refused plays must raise no event either, so seen holds just the two accepted kinds.
        Assert.Equal(["Success", "4"], seen.Select(c => c.Kind));
    }

    [Fact]
    public void A_manual_clock_keeps_its_local_offset()
    {
        var clock = new ManualClock(new DateTime(2024, 3, 1, 23, 30, 0, DateTimeKind.Utc), TimeSpan.FromHours(2));
        Clock.Current = clock;

        // 23:30 UTC plus two hours is 01:30 on 2 March, so Today must follow the local date.
        Assert.Equal(new DateTime(2024, 3, 2), Clock.Today);
        // Assigning null brings the system clock back rather than leaving no clock.
        Clock.Current = null!;
        Assert.IsType<SystemClock>(Clock.Current);
    }
}
