using System.Numerics;
using Raylib_cs;
using Wardline.Platform.Rendering;
using Material = Raylib_cs.Material;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// Draws the models shown in windows (<see cref="ScreenCommandKind.Model"/>): its own pass between the screen
/// commands, with its own copy of the lit shader and a studio light from the viewer's upper left. The model's meshes
/// are in preview space (screen pixels, y up, z away from the viewer), drawn with an orthographic view of the whole
/// screen, a depth buffer cleared inside the rectangle and the scissor on the rectangle, so a model never mixes with
/// the world behind the window.
/// </summary>
public sealed class ModelPreviewRenderer : IDisposable
{
    static readonly Vector3 LightTravel = new(0.45f, -0.55f, 1f);
    static readonly Vector3 LightColor = new(0.6f, 0.58f, 0.55f);
    static readonly Vector3 SkyAmbient = new(0.5f, 0.52f, 0.56f);
    static readonly Vector3 GroundAmbient = new(0.32f, 0.31f, 0.3f);

    readonly PrimitiveMeshes _meshes = new();
    readonly LitShader _shader = new(instanced: false);
    Material _material;

    /// <summary>Compiles the shader and uploads the meshes (needs the window's GL context).</summary>
    public unsafe ModelPreviewRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Program;
        _shader.SetLight(Coordinates.ToRaylib(LightTravel), LightColor, SkyAmbient, GroundAmbient);
    }

    /// <summary>Draws one model command, clipped to its rectangle inside <paramref name="clip"/>; leaves the scissor off.</summary>
    public unsafe void Draw(DrawList list, in ScreenCommand command, ScreenRect clip)
    {
        if (!_shader.IsValid || command.count <= 0) return;
        var area = command.rect.Intersect(clip);
        if (area.width <= 0f || area.height <= 0f) return;
        Rlgl.DrawRenderBatchActive();
        ScreenRenderer.Scissor(area);
        // Depth only: the window drawn under the model stays.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, Raylib.GetScreenWidth(), 0, Raylib.GetScreenHeight(), 1, 2 * DrawList.PreviewDepth));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();

        int end = Math.Min(list.previewMeshes.Count, command.first + command.count);
        for (int i = Math.Max(0, command.first); i < end; i++)
        {
            var mesh = list.previewMeshes[i];
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = SceneRenderer.ToRaylib(mesh.color);
            Raylib.DrawMesh(_meshes.Get(mesh.shape), _material, Coordinates.ToRaylibModel(mesh.world));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Raylib.EndScissorMode();
    }

    /// <summary>Frees the meshes and the shader.</summary>
    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }
}
