using System.Numerics;
using Krenvale;
using Raylib_cs;
using Wardline.Desktop.Rendering;
using Wardline.Platform;
using Wardline.Platform.Rendering;

namespace Wardline.Bench;

/// <summary>
/// The staffed hall's whole frame in a 1280x720 window: the real game stepped (simulation and draw list) and drawn by
/// the desktop's frame renderer (meshes, labels, sprites, the HUD) until the driver has finished it, against a bare
/// program drawing the same meshes as raylib's instanced batches (one call a shape and colour, their matrices made
/// before any frame is timed). The hall is the staffed save's, played as its headless figure plays it, every bunk
/// given a patient again before each round. Frames of the two alternate.
/// </summary>
static class HallFrameBench
{
    const int Frames = 60;
    const string What = "the staffed hall's whole frame in the window";

    public static Figure[] Run(int rounds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Wardline bench: the staffed hall");
        if (!Raylib.IsWindowReady()) return [Figure.Failed(What, "the window did not open")];
        var text = TextRenderer.TryTrueType() ?? TextRenderer.BuiltIn();
        TextMetrics.Measurer = text.Measure;
        TextMetrics.BoldMeasurer = text.MeasureBold;
        GameHost? host = null;
        GameLaunch? launch = null;
        try
        {
            using var frame = new FrameRenderer();
            frame.OpenText(text);
            string? failure = BusyLevelBench.StartStaffed(out var started, out var wired);
            (host, launch) = (started, wired);
            if (failure is not null) return [Figure.Failed(What, failure)];
            var list = host.DrawList;
            using var meshes = new PrimitiveMeshes();
            using var bare = new BareBatches();
            var groups = list.meshes.GroupBy(m => (m.shape, Colour: SceneRenderer.ToRaylib(m.color)))
                .Select(g => new BareBatches.Group(meshes.Get(g.Key.shape), g.Key.Colour, g.Select(m => Coordinates.ToRaylibModel(m.world)).ToArray()))
                .ToArray();
            var camera = SceneRenderer.ToCamera(ViewProjection.From(list, 1280, 720));
            var background = SceneRenderer.ToRaylib(list.background);
            float delta = 1f / 60f;
            var step = new List<double>();
            void Ours()
            {
                step.Add(Rounds.Seconds(started.Step));
                frame.Draw(list, delta, 1280, 720);
            }
            void Bare() => bare.Draw(camera, groups);

            var ours = new List<double>();
            var baseline = new List<double>();
            for (int r = -2; r < rounds; r++)   // two rounds unmeasured: the runtime compiles the drawing code fully
            {
                PatientSpawnManager.FillAllBunks();
                host.Step();
                for (int f = 0; f < Frames; f++)
                {
                    double o = WindowFrame.Timed(Ours, background), b = WindowFrame.Timed(Bare, background);
                    if (r < 0) continue;
                    ours.Add(o);
                    baseline.Add(b);
                }
                if (r < 0) step.Clear();
            }
            return
            [
                Figure.Paired($"{What} ({list.meshes.Count} meshes, {groups.Length} calls of the bare program)", Rounds.Median(ours) * 1e3,
                    Rounds.Median(baseline) * 1e3, "ms", "bare instanced draws of the same meshes", 1.3),
                Figure.Note("  of it the game's step (simulation and draw list)", Figure.Format(Rounds.Median(step) * 1e3, "ms")),
            ];
        }
        finally
        {
            host?.Dispose();
            launch?.Dispose();
            TextMetrics.Measurer = TextMetrics.Estimate;
            TextMetrics.BoldMeasurer = TextMetrics.Estimate;
            text.Dispose();
            Raylib.CloseWindow();
        }
    }
}
