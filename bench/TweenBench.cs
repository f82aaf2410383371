using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Scenes;
using Wardline.Platform.Tweening;

namespace Wardline.Bench;

/// <summary>
/// Tweens running in a steady frame, stepped headless: 2000 objects each breathing on an endless yoyo, and every
/// frame a twentieth of them starting a hop (a sequence of two moves and a landing callback). The pooled,
/// closure-free forms against the same animation written with closures (new tweens, sequences and lambdas each
/// time), and the bytes a steady frame of each allocates.
/// </summary>
static class TweenBench
{
    const int Objects = 2000;
    const int HopEvery = 20;
    const int Frames = 60;

    public static Figure[] Run(int rounds)
    {
        var (pooled, pooledBytes) = Measure(pooledForms: true, rounds);
        var (closures, closureBytes) = Measure(pooledForms: false, rounds);
        return
        [
            Figure.Paired($"tweens, {Objects} running and {Objects / HopEvery} sequences started a frame (pooled, closure-free), per frame",
                pooled * 1e6, closures * 1e6, "µs", "the same written with closures", 1.1),
            Figure.Alone("  bytes allocated per steady frame of it (median of the rounds)", $"{pooledBytes:0.#} B", "0 B", pooledBytes == 0),
            Figure.Note("  bytes per steady frame written with closures", $"{closureBytes:0} B"),
        ];
    }

    // Seconds and bytes of one steady frame, medians of the rounds.
    static (double seconds, double bytes) Measure(bool pooledForms, int rounds)
    {
        Rounds.Settle();
        using var host = GameHost.CreateHeadless(Rounds.TempFolder(pooledForms ? "tweens" : "closure-tweens"));
        SceneManager.SetActiveScene(SceneManager.CreateScene("Tweens"));
        for (int i = 0; i < Objects; i++)
        {
            var hopper = new GameObject("Hopper").AddComponent<BenchHopper>();
            hopper.pooled = pooledForms;
            hopper.every = HopEvery;
            hopper.phase = i % HopEvery;
            hopper.transform.localPosition = new Vector3(i % 50, 0f, i / 50);
        }
        Rounds.WarmUp(1.0, () => host.RunFrames(Frames));
        var measured = Rounds.PerFrame(host, Frames, warmUp: 0, rounds);
        if (Tweener.Count < Objects) throw new InvalidOperationException($"only {Tweener.Count} tweens run");
        return measured;
    }
}
