/*
 * Builds one scene of walkers in a headless host, then times the engine and PlainStep in
 * alternating rounds of equally many frames, so that both medians come from the same stretch of
 * running. Run drives this: MakeWalker and Child fill the scene, and Rounds supplies the warm-up,
 * the clock and the medians. The offsets and scales are static fields because the scene and the
 * plain baseline both take them, so a change reaches both sides.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Scenes;
using Color = Wardline.Platform.Rendering.Color;

namespace Wardline.Bench;

/// <summary>
/// 5000 objects, each a box moved every frame by a component and carrying two child boxes, stepped headless: the
/// engine's whole frame per object against plain C# doing the same work (move, the world matrices of the box and its
/// children, the draw entries). Also the bytes a steady frame allocates.
/// </summary>
static class StepBench
{
    const int Objects = 5000;
    const int Frames = 60;
    static readonly Vector3 HeadOffset = new(0f, 0.9f, 0f), HeadScale = new(0.5f);
    static readonly Vector3 ArmOffset = new(0.4f, 0.3f, 0.1f), ArmScale = new(0.2f, 0.6f, 0.2f);

    public static Figure[] Run(int rounds)
    {
        using var host = GameHost.CreateHeadless(Rounds.TempFolder("step"));
        SceneManager.SetActiveScene(SceneManager.CreateScene("Step"));
        for (int i = 0; i < Objects; i++) MakeWalker(i);
        var plain = new PlainStep(Objects, HeadOffset, HeadScale, ArmOffset, ArmScale);

        var engine = new List<double>();
        var baseline = new List<double>();
        var allocated = new List<double>();
        Action frames = () => host.RunFrames(Frames);
        Action plainFrames = () => { for (int f = 0; f < Frames; f++) plain.Step(1f / 60f); };
        Rounds.WarmUp(1.0, frames, plainFrames);   // also past the runtime's compiler, which allocates while it recompiles
        for (int r = 0; r < rounds; r++)
        {
            // The counter is read again before the baseline runs, so only the engine's frames are
            // counted. The entry is the bytes of a whole round, divided by Frames only when shown.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Seconds per object per frame: a round of 0.3 s gives 0.3 / 60 / 5000 = 1e-6, shown
            // as 1 µs.
            engine.Add(Rounds.Seconds(frames) / Frames / Objects);
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            baseline.Add(Rounds.Seconds(plainFrames) / Frames / Objects);
        }
        // Each walker has three mesh renderers (body, head, arm), so 15000 entries are due; with
        // another count the engine would not have done the work the baseline is compared on.
        if (host.DrawList.meshes.Count != Objects * 3) throw new InvalidOperationException($"the draw list holds {host.DrawList.meshes.Count} meshes");
        return
        [
            Figure.Paired($"headless step, {Objects} objects (mesh, moving update, two children), per object",
                Rounds.Median(engine) * 1e6, Rounds.Median(baseline) * 1e6, "µs", "plain C# doing the same work", 1.3),
            Figure.Alone("  bytes allocated per steady frame of it (median of the rounds)", $"{Rounds.Median(allocated) / Frames:0.#} B", "0 B",
                Rounds.Median(allocated) == 0),
        ];
    }

    static void MakeWalker(int i)
    {
        var body = new GameObject("Walker");
        // A grid of 100 columns and 50 rows, one unit apart; the integer division picks the row,
        // so walker 250 stands at x 0, z -23.
        body.transform.localPosition = new Vector3(i % 100 - 50f, 0f, i / 100 - 25f);
        body.transform.localRotation = Quaternion.CreateFromYawPitchRoll(i * 0.1f, 0f, 0f);
        body.AddComponent<MeshRenderer>().color = new Color(0.2f, 0.5f, 0.8f);
        body.AddComponent<BenchMover>().velocity = new Vector3(1f + i % 7 * 0.1f, 0f, 0.5f);
        Child(body, "Head", HeadOffset, HeadScale, PrimitiveShape.Sphere);
        Child(body, "Arm", ArmOffset, ArmScale, PrimitiveShape.Box);
    }

    static void Child(GameObject parent, string name, Vector3 offset, Vector3 scale, PrimitiveShape shape)
    {
        var child = new GameObject(name);
        // The offset and scale set next are local, so they are relative to the parent.
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localPosition = offset;
        child.transform.localScale = scale;
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.color = new Color(0.9f, 0.8f, 0.7f);
    }
}
