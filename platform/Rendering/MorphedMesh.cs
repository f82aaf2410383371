using System.Numerics;
using Wardline.Platform.Logging;
using Wardline.Platform.Scenes;

namespace Wardline.Platform.Rendering;

/// <summary>
/// One renderer's copy of a blend-shape mesh: the base vertices and shape offsets read once, and the morphed
/// positions and normals that <see cref="Morph"/> writes. <see cref="version"/> moves at every morph, which is how the
/// shell knows to send the vertex buffer to the GPU again. Normals are recomputed from the morphed triangles.
/// </summary>
public sealed class MorphedMesh
{
    readonly Vector3[] _base;
    readonly Vector3[][] _offsets;
    readonly string[] _names;

    /// <summary>The morphed vertex positions.</summary>
    public readonly Vector3[] positions;
    /// <summary>The morphed vertex normals.</summary>
    public readonly Vector3[] normals;
    /// <summary>Texture coordinates (v down the picture).</summary>
    public readonly Vector2[] uvs;
    /// <summary>Triangles, three vertex indices each.</summary>
    public readonly ushort[] triangles;
    /// <summary>Moves at every morph.</summary>
    public int version { get; private set; }
    /// <summary>How far the farthest vertex may lie from the origin (the base's reach plus every shape's largest offset).</summary>
    public readonly float radius;

    MorphedMesh(Vector3[] basePositions, Vector3[][] offsets, string[] names, Vector2[] uvs, ushort[] triangles)
    {
        _base = basePositions;
        _offsets = offsets;
        _names = names;
        this.uvs = uvs;
        this.triangles = triangles;
        positions = (Vector3[])basePositions.Clone();
        normals = new Vector3[basePositions.Length];
        float reach = 0f;
        foreach (var p in basePositions) reach = MathF.Max(reach, p.Length());
        foreach (var shape in offsets)
        {
            float most = 0f;
            foreach (var o in shape) most = MathF.Max(most, o.Length());
            reach += most;
        }
        radius = reach;
        Morph(ReadOnlySpan<float>.Empty);
    }

    /// <summary>How many shape targets.</summary>
    public int shapeCount => _offsets.Length;

    /// <summary>A shape's name ("" outside the list).</summary>
    public string ShapeName(int index) => (uint)index < (uint)_names.Length ? _names[index] : "";

    /// <summary>A shape's index by name, or -1.</summary>
    public int ShapeIndex(string name) => Array.IndexOf(_names, name);

    /// <summary>Writes the positions and normals for the weights (0 to 100, by shape index; missing ones count 0).</summary>
    public void Morph(ReadOnlySpan<float> weights)
    {
        _base.CopyTo(positions, 0);
        for (int s = 0; s < _offsets.Length && s < weights.Length; s++)
        {
            float w = weights[s] / 100f;
            if (w == 0f) continue;
            var offsets = _offsets[s];
            for (int v = 0; v < positions.Length; v++) positions[v] += offsets[v] * w;
        }
        Array.Clear(normals);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int v = 0; v < normals.Length; v++)
            normals[v] = normals[v].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[v]) : Vector3.UnitY;
        version++;
    }

    /// <summary>
    /// Builds the mesh of the asset at <paramref name="path"/>; a missing file, lists of the wrong lengths or a
    /// triangle pointing past the vertices is logged once and gives none. A shape whose offsets do not fit is left out.
    /// </summary>
    public static MorphedMesh? TryBuild(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var data = Resources.Load<BlendShapeMeshData>(path);
        if (data is null) return null;
        return TryBuild(data, path);
    }

    /// <summary>Builds the mesh of read data (see <see cref="TryBuild(string)"/>); <paramref name="what"/> names it in the log.</summary>
    public static MorphedMesh? TryBuild(BlendShapeMeshData data, string what)
    {
        int count = data.positions.Length / 3;
        if (count == 0 || count > ushort.MaxValue || data.positions.Length % 3 != 0)
            return Refuse(what, $"{data.positions.Length} position numbers are not whole vertices (up to {ushort.MaxValue})");
        if (data.uvs.Length != 0 && data.uvs.Length != count * 2) return Refuse(what, $"{data.uvs.Length} texture numbers for {count} vertices");
        if (data.triangles.Length % 3 != 0) return Refuse(what, $"{data.triangles.Length} triangle indices are not whole triangles");
        var triangles = new ushort[data.triangles.Length];
        for (int i = 0; i < triangles.Length; i++)
        {
            if ((uint)data.triangles[i] >= (uint)count) return Refuse(what, $"triangle index {data.triangles[i]} past the {count} vertices");
            triangles[i] = (ushort)data.triangles[i];
        }
        var positions = new Vector3[count];
        for (int v = 0; v < count; v++) positions[v] = new Vector3(data.positions[v * 3], data.positions[v * 3 + 1], data.positions[v * 3 + 2]);
        var uvs = new Vector2[count];
        if (data.uvs.Length != 0)
            for (int v = 0; v < count; v++) uvs[v] = new Vector2(data.uvs[v * 2], data.uvs[v * 2 + 1]);
        var offsets = new List<Vector3[]>();
        var names = new List<string>();
        foreach (var shape in data.shapes)
        {
            if (shape is null || shape.offsets.Length != count * 3)
            {
                EngineLog.Warning($"[Meshes] {what}: shape \"{shape?.name}\" has {shape?.offsets.Length ?? 0} offset numbers for {count} vertices; it is left out");
                continue;
            }
            var o = new Vector3[count];
            for (int v = 0; v < count; v++) o[v] = new Vector3(shape.offsets[v * 3], shape.offsets[v * 3 + 1], shape.offsets[v * 3 + 2]);
            if (Array.Exists(o, x => !float.IsFinite(x.X + x.Y + x.Z)))
            {
                EngineLog.Warning($"[Meshes] {what}: shape \"{shape.name}\" has offsets that are not numbers; it is left out");
                continue;
            }
            offsets.Add(o);
            names.Add(shape.name ?? "");
        }
        if (Array.Exists(positions, p => !float.IsFinite(p.X + p.Y + p.Z))) return Refuse(what, "a position is not a number");
        return new MorphedMesh(positions, offsets.ToArray(), names.ToArray(), uvs, triangles);
    }

    static MorphedMesh? Refuse(string what, string why)
    {
        EngineLog.Error($"[Meshes] {what}: {why}; the mesh is not drawn");
        return null;
    }
}
