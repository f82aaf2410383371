using System.Numerics;
using Raylib_cs;
using Wardline.Desktop.Rendering;
using Wardline.Platform.Rendering;
using Color = Wardline.Platform.Rendering.Color;

namespace Wardline.Bench;

/// <summary>
/// 5000 boxes of 10 colours in a 1280x720 window: the desktop's scene renderer drawing them from a draw list against
/// bare <c>DrawMeshInstanced</c> of the same boxes (their matrices made once, one call per colour, a shader with the
/// same light that turns normals by the model matrix alone). A frame is timed until the driver has finished it.
/// </summary>
static class DrawBench
{
    const int Boxes = 5000, Colours = 10, Frames = 40;

    static double Frame(Action draw) => WindowFrame.Timed(draw, new Raylib_cs.Color(140, 190, 230, 255));

    public static Figure Run(int rounds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Wardline bench: drawing");
        if (!Raylib.IsWindowReady()) return Figure.Failed("drawing 5000 boxes of 10 colours", "the window did not open");
        try
        {
            var list = Boxes5000();
            using var renderer = new SceneRenderer();
            var view = ViewProjection.From(list, 1280, 720);
            var camera = SceneRenderer.ToCamera(view);

            using var batches = new BareBatches();
            var mesh = Raylib.GenMeshCube(1f, 1f, 1f);
            var groups = Enumerable.Range(0, Colours).Select(c => new BareBatches.Group(mesh, SceneRenderer.ToRaylib(ColourOf(c)),
                list.meshes.Where((_, i) => i % Colours == c).Select(m => Coordinates.ToRaylibModel(m.world)).ToArray())).ToArray();

            void Ours() => renderer.Draw(list, view);
            void Bare() => batches.Draw(camera, groups);

            Frame(Ours); Frame(Bare); Frame(Ours); Frame(Bare);
            // Frames of the two alternate, and the medians are taken over every frame: a burst of other work on the
            // machine then touches both alike and moves neither median.
            var ours = new List<double>();
            var bare = new List<double>();
            for (int f = 0; f < rounds * Frames; f++)
            {
                ours.Add(Frame(Ours));
                bare.Add(Frame(Bare));
            }
            Raylib.UnloadMesh(mesh);
            return Figure.Paired($"drawing {Boxes} boxes of {Colours} colours", Rounds.Median(ours) * 1e3, Rounds.Median(bare) * 1e3, "ms",
                "bare DrawMeshInstanced of the same", 1.1);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static Color ColourOf(int c) => new(0.1f + c * 0.08f, 0.9f - c * 0.07f, 0.3f + (c % 3) * 0.25f);

    // A wall of boxes filling the view of a camera 60 m in front of it, turned every way, stretched along one side.
    static DrawList Boxes5000()
    {
        var list = new DrawList
        {
            hasCamera = true, cameraPosition = new Vector3(0f, 0f, -60f), cameraRotation = Quaternion.Identity,
            fieldOfView = 60f, nearClip = 0.3f, farClip = 1000f,
        };
        for (int i = 0; i < Boxes; i++)
        {
            var world = Matrix4x4.CreateScale(0.8f, 0.8f, 0.4f)
                * Matrix4x4.CreateFromYawPitchRoll(i * 0.37f, i * 0.21f, i * 0.13f)
                * Matrix4x4.CreateTranslation(i % 100 - 49.5f, i / 100 - 24.5f, (i * 7) % 5);
            list.meshes.Add(new MeshDraw { shape = PrimitiveShape.Box, mesh = "", world = world, color = ColourOf(i % Colours), texture = "" });
        }
        return list;
    }
}
