using System.Numerics;
using Raylib_cs;
using Wardline.Platform.Rendering;
using Color = Wardline.Platform.Rendering.Color;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// Draws the draw list's meshes with the lit shader. Meshes of the same shape and colour are drawn as one instanced
/// batch; opaque meshes go first, see-through ones after them. Steady frames allocate nothing: the sort keys and the
/// instance matrices live in buffers that only grow.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    const int MinBatch = 3;   // below this, single draws are as cheap as setting up an instance buffer

    // Light in engine space: from the upper left, behind the usual camera, so top, front and sides read apart.
    static readonly Vector3 LightTravel = new(0.5f, -1f, 0.7f);
    static readonly Vector3 LightColor = new(0.62f, 0.6f, 0.56f);
    static readonly Vector3 SkyAmbient = new(0.46f, 0.48f, 0.54f);
    static readonly Vector3 GroundAmbient = new(0.26f, 0.25f, 0.24f);

    readonly PrimitiveMeshes _meshes = new();
    readonly LitShader _shader = new();
    Material _single;
    Material _instanced;
    ulong[] _keys = new ulong[256];
    int[] _order = new int[256];
    Matrix4x4[] _instances = new Matrix4x4[256];

    /// <summary>Compiles the shader and uploads the meshes (needs the window's GL context).</summary>
    public unsafe SceneRenderer()
    {
        _single = Raylib.LoadMaterialDefault();
        _single.Shader = _shader.Single;
        _instanced = Raylib.LoadMaterialDefault();
        _instanced.Shader = _shader.Instanced;
        _shader.SetLight(Coordinates.ToRaylib(LightTravel), LightColor, SkyAmbient, GroundAmbient);
    }

    /// <summary>Whether the shader compiled.</summary>
    public bool IsValid => _shader.IsValid;

    /// <summary>Raylib's camera for a view.</summary>
    public static Camera3D ToCamera(in ViewProjection view)
    {
        Vector3 eye = Coordinates.ToRaylib(view.position);
        return new Camera3D
        {
            Position = eye,
            Target = eye + Coordinates.ToRaylib(view.Forward),
            Up = Coordinates.ToRaylib(view.Up),
            FovY = view.orthographic ? view.orthographicSize * 2f : view.fieldOfView,
            Projection = view.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    /// <summary>Draws every mesh of the list from the view.</summary>
    public unsafe void Draw(DrawList list, in ViewProjection view)
    {
        var meshes = list.meshes;
        int count = meshes.Count;
        if (count == 0) return;
        EnsureCapacity(count);
        for (int i = 0; i < count; i++)
        {
            _keys[i] = SortKey(meshes[i]);
            _order[i] = i;
        }
        Array.Sort(_keys, _order, 0, count);

        Rlgl.SetClipPlanes(view.nearClip, view.farClip);
        Raylib.BeginMode3D(ToCamera(view));
        int start = 0;
        while (start < count)
        {
            int end = start + 1;
            while (end < count && _keys[end] == _keys[start]) end++;
            var first = meshes[_order[start]];
            var mesh = _meshes.Get(first.shape);
            var color = ToRaylib(first.color);
            if (end - start >= MinBatch)
            {
                for (int i = start; i < end; i++) _instances[i - start] = Coordinates.ToRaylibModel(meshes[_order[i]].world);
                _instanced.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                fixed (Matrix4x4* transforms = _instances) Raylib.DrawMeshInstanced(mesh, _instanced, transforms, end - start);
            }
            else
            {
                _single.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                for (int i = start; i < end; i++) Raylib.DrawMesh(mesh, _single, Coordinates.ToRaylibModel(meshes[_order[i]].world));
            }
            start = end;
        }
        Raylib.EndMode3D();
    }

    // Opaque before see-through, then by shape, then by colour (as 8-bit channels, which is all the screen shows).
    static ulong SortKey(in MeshDraw draw)
    {
        var c = ToRaylib(draw.color);
        ulong seeThrough = c.A < 255 ? 1UL << 40 : 0UL;
        ulong shape = (ulong)((uint)draw.shape & 0xFF) << 32;
        return seeThrough | shape | ((ulong)c.R << 24) | ((ulong)c.G << 16) | ((ulong)c.B << 8) | c.A;
    }

    /// <summary>An engine colour as raylib's 8-bit colour.</summary>
    public static Raylib_cs.Color ToRaylib(Color c) => new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));

    static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f);

    void EnsureCapacity(int count)
    {
        if (_keys.Length >= count) return;
        int size = Math.Max(count, _keys.Length * 2);
        _keys = new ulong[size];
        _order = new int[size];
        _instances = new Matrix4x4[size];
    }

    /// <summary>Frees the meshes and the shader.</summary>
    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }
}
