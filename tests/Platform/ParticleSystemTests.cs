/*
 * Checks the particle system by what it gives the renderer: the tests play a burst, step frames
 * and read Host.DrawList.particles. Confetti sets up a small system at height 2 but does not play
 * it, so each test can change settings first and choose when the burst begins.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;

namespace Wardline.Tests.Platform;

public sealed class ParticleSystemTests : PlatformTestBase
{
    ParticleSystem Confetti()
    {
        var go = new GameObject("Confetti");
        go.transform.position = new Vector3(0, 2, 0);
        var confetti = go.AddComponent<ParticleSystem>();
        confetti.count = 40;
        confetti.lifetime = 1f;
        confetti.lifetimeSpread = 0.2f;
        return confetti;
    }

    [Fact]
    public void A_burst_flies_up_falls_back_and_is_gone_after_its_lifetime()
    {
        var confetti = Confetti();
        confetti.Play();
        Host.Step();
        Assert.Equal(40, Host.DrawList.particles.Count);
        Assert.All(Host.DrawList.particles, p => Assert.True(p.size > 0f && p.color.a > 0f));

        float peak = 0f, height = 0f;
        // With the step above this makes 46 frames, about 0.77 s, which is less than the 1 s
        // lifetime minus its 0.2 s spread. Particles must still be alive here, since Average
        // throws on an empty list.
        for (int i = 0; i < 45; i++)
        {
            Host.Step();
            height = Host.DrawList.particles.Average(p => p.position.Y);
            peak = MathF.Max(peak, height);
        }
        Assert.True(peak > 3f, $"thrown up, to {peak}");
        Assert.True(height < peak - 0.05f, $"gravity brings them down, from {peak} to {height}");

        // Brings the total to about 1.37 s, past the lifetime plus its spread of 1.2 s.
        Host.RunFor(0.6f);
        Assert.False(confetti.isPlaying);
        Assert.Empty(Host.DrawList.particles);
    }

    [Fact]
    public void Bursts_reuse_the_store_so_frames_allocate_nothing_and_a_disabled_system_is_cleared()
    {
        var confetti = Confetti();
        confetti.Play();
        // One burst runs to its end before the measuring starts, so whatever is allocated on first
        // use already exists.
        Host.RunFor(1.5f);

        // The counter covers this thread only, so tests running in parallel on others do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        confetti.Play();
        confetti.Play();                       // a second burst on top: the oldest give way, the store stays
        Host.RunFor(1.5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        confetti.Play();
        confetti.enabled = false;
        Host.Step();
        Assert.False(confetti.isPlaying);
        Assert.Empty(Host.DrawList.particles);
    }

    [Fact]
    public void A_count_past_any_sense_throws_a_bounded_burst()
    {
        var confetti = Confetti();
        confetti.count = int.MaxValue;   // as a damaged template may say
        confetti.Play();
        Host.Step();
        Assert.True(confetti.isPlaying);
        Assert.InRange(Host.DrawList.particles.Count, 1, 10_000);
    }
}
