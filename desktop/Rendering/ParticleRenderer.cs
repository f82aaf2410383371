using System.Numerics;
using Raylib_cs;
using Wardline.Platform.Rendering;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// Draws the draw list's particles as small flat squares of plain colour (no light: confetti reads best bright),
/// both faces, turned as each particle says. Drawn after the meshes, inside the same view.
/// </summary>
public sealed class ParticleRenderer
{
    /// <summary>Draws every particle of the list from the view.</summary>
    public void Draw(DrawList list, in ViewProjection view)
    {
        var particles = list.particles;
        if (particles.Count == 0) return;
        Rlgl.SetClipPlanes(view.nearClip, view.farClip);
        Raylib.BeginMode3D(SceneRenderer.ToCamera(view));
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            float half = p.size * 0.5f;
            var right = Vector3.Transform(new Vector3(half, 0f, 0f), p.rotation);
            var up = Vector3.Transform(new Vector3(0f, half, 0f), p.rotation);
            var a = Coordinates.ToRaylib(p.position - right - up);
            var b = Coordinates.ToRaylib(p.position + right - up);
            var c = Coordinates.ToRaylib(p.position + right + up);
            var d = Coordinates.ToRaylib(p.position - right + up);
            var color = SceneRenderer.ToRaylib(p.color);
            Raylib.DrawTriangle3D(a, b, c, color);
            Raylib.DrawTriangle3D(a, c, d, color);
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }
}
