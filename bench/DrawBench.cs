using System.Numerics;
using System.Runtime.InteropServices;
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
static unsafe class DrawBench
{
    const int Boxes = 5000, Colours = 10, Frames = 40;

    const string BareVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec4 shadedColor;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(mat3(instanceTransform) * vertexNormal);
            float direct = max(dot(normal, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
            shadedColor = vec4(colDiffuse.rgb * (ambient + lightColor * direct), colDiffuse.a);
        }
        """;

    const string BareFragment = """
        #version 330
        in vec4 shadedColor;
        out vec4 finalColor;
        void main() { finalColor = shadedColor; }
        """;

    [DllImport("libGL.so.1")]
    static extern void glFinish();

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

            var shader = Raylib.LoadShaderFromMemory(BareVertex, BareFragment);
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            SetLight(shader);
            var material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            var mesh = Raylib.GenMeshCube(1f, 1f, 1f);
            var byColour = new Matrix4x4[Colours][];
            for (int c = 0; c < Colours; c++)
                byColour[c] = list.meshes.Where((_, i) => i % Colours == c).Select(m => Coordinates.ToRaylibModel(m.world)).ToArray();

            void Ours() => renderer.Draw(list, view);
            void Bare()
            {
                Raylib.BeginMode3D(camera);
                for (int c = 0; c < Colours; c++)
                {
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = SceneRenderer.ToRaylib(ColourOf(c));
                    fixed (Matrix4x4* transforms = byColour[c]) Raylib.DrawMeshInstanced(mesh, material, transforms, byColour[c].Length);
                }
                Raylib.EndMode3D();
            }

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
            Raylib.UnloadShader(shader);
            return Figure.Paired($"drawing {Boxes} boxes of {Colours} colours", Rounds.Median(ours) * 1e3, Rounds.Median(bare) * 1e3, "ms",
                "bare DrawMeshInstanced of the same", 1.1);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // One frame, timed from its start until the driver has drawn it (presenting is left out: it is the same for both).
    static double Frame(Action draw)
    {
        Raylib.BeginDrawing();
        double seconds = Rounds.Seconds(() =>
        {
            Raylib.ClearBackground(new Raylib_cs.Color(140, 190, 230, 255));
            draw();
            Rlgl.DrawRenderBatchActive();
            glFinish();
        });
        Raylib.EndDrawing();
        return seconds;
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

    static void SetLight(Shader shader)
    {
        void Set(string name, Vector3 value) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);
        Set("lightDirection", Vector3.Normalize(Coordinates.ToRaylib(new Vector3(0.5f, -1f, 0.7f))));
        Set("lightColor", new Vector3(0.62f, 0.6f, 0.56f));
        Set("skyAmbient", new Vector3(0.46f, 0.48f, 0.54f));
        Set("groundAmbient", new Vector3(0.26f, 0.25f, 0.24f));
    }
}
