using System.Numerics;
using Raylib_cs;
using Wardline.Platform.Rendering;
using Material = Raylib_cs.Material;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// Draws the draw list's blend-shape meshes, each with the textured variant of the lit shader. Raylib has no morph
/// targets, so each morphed mesh has a GPU copy of its own, made at its first draw and given the new positions and
/// normals (one buffer update each) whenever the mesh's version moved since. The vertices go up mirrored in Z with the
/// triangles turned round, so the engine's left-handed mesh comes out the right way through the matrix mirrored on
/// both sides (<see cref="Coordinates.ToRaylibModel"/>). Copies of meshes no longer drawn are freed after a while.
/// </summary>
public sealed class MorphMeshRenderer : IDisposable
{
    const int FramesKeptUnused = 120;

    sealed class GpuCopy
    {
        public Mesh mesh;
        public int version = -1;
        public int lastFrame;
    }

    readonly LitShader _shader = new(instanced: false, textured: true);
    readonly SpriteTextures _textures;
    readonly Dictionary<MorphedMesh, GpuCopy> _copies = new(ReferenceEqualityComparer.Instance);
    readonly List<MorphedMesh> _stale = new();
    Material _material;
    int _frame;

    /// <summary>Compiles the shader (needs the window's GL context); textures come from the sprites' images.</summary>
    public MorphMeshRenderer(SpriteTextures textures)
    {
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Program;
        _shader.SetLight(Coordinates.ToRaylib(SceneRenderer.LightTravel), SceneRenderer.LightColor, SceneRenderer.SkyAmbient, SceneRenderer.GroundAmbient);
    }

    /// <summary>Draws every blend-shape mesh of the list from the view.</summary>
    public unsafe void Draw(DrawList list, in ViewProjection view)
    {
        _frame++;
        if (list.morphMeshes.Count > 0 && _shader.IsValid)
        {
            Rlgl.SetClipPlanes(view.nearClip, view.farClip);
            Raylib.BeginMode3D(SceneRenderer.ToCamera(view));
            var white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
            foreach (var draw in list.morphMeshes)
            {
                if (!view.MaySee(draw.world.Translation, draw.mesh.radius * Scale(draw.world))) continue;
                var copy = Refresh(draw.mesh);
                ref var albedo = ref _material.Maps[(int)MaterialMapIndex.Albedo];
                albedo.Color = SceneRenderer.ToRaylib(draw.color);
                albedo.Texture = _textures.TryGet(draw.texture, out var t) ? t : white;
                Raylib.DrawMesh(copy.mesh, _material, Coordinates.ToRaylibModel(draw.world));
                albedo.Texture = white;
            }
            Raylib.EndMode3D();
        }
        FreeUnused();
    }

    static float Scale(in Matrix4x4 m) => MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    unsafe GpuCopy Refresh(MorphedMesh source)
    {
        if (!_copies.TryGetValue(source, out var copy))
        {
            copy = new GpuCopy { mesh = new Mesh(source.positions.Length, source.triangles.Length / 3) };
            copy.mesh.AllocVertices();
            copy.mesh.AllocNormals();
            copy.mesh.AllocTexCoords();
            copy.mesh.AllocIndices();
            var uv = copy.mesh.TexCoordsAs<Vector2>();
            for (int i = 0; i < source.uvs.Length; i++) uv[i] = source.uvs[i];
            var indices = copy.mesh.IndicesAs<ushort>();
            for (int i = 0; i + 2 < source.triangles.Length; i += 3)
            {
                indices[i] = source.triangles[i];
                indices[i + 1] = source.triangles[i + 2];   // turned round with the mirror
                indices[i + 2] = source.triangles[i + 1];
            }
            Write(source, ref copy.mesh);
            Raylib.UploadMesh(ref copy.mesh, true);
            copy.version = source.version;
            _copies[source] = copy;
        }
        else if (copy.version != source.version)
        {
            Write(source, ref copy.mesh);
            int bytes = source.positions.Length * sizeof(Vector3);
            Raylib.UpdateMeshBuffer(copy.mesh, 0, copy.mesh.Vertices, bytes, 0);
            Raylib.UpdateMeshBuffer(copy.mesh, 2, copy.mesh.Normals, bytes, 0);
            copy.version = source.version;
        }
        copy.lastFrame = _frame;
        return copy;
    }

    static void Write(MorphedMesh source, ref Mesh mesh)
    {
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        for (int i = 0; i < source.positions.Length; i++)
        {
            vertices[i] = Coordinates.ToRaylib(source.positions[i]);
            normals[i] = Coordinates.ToRaylib(source.normals[i]);
        }
    }

    void FreeUnused()
    {
        if (_copies.Count == 0) return;
        foreach (var (source, copy) in _copies)
            if (_frame - copy.lastFrame > FramesKeptUnused) _stale.Add(source);
        foreach (var source in _stale)
        {
            Raylib.UnloadMesh(_copies[source].mesh);
            _copies.Remove(source);
        }
        _stale.Clear();
    }

    /// <summary>Frees the GPU copies and the shader.</summary>
    public void Dispose()
    {
        foreach (var copy in _copies.Values) Raylib.UnloadMesh(copy.mesh);
        _copies.Clear();
        _shader.Dispose();
    }
}
