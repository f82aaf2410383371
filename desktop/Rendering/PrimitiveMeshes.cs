using System.Numerics;
using Raylib_cs;
using Wardline.Platform.Rendering;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// The built-in meshes on the GPU, one unit across and centred as <see cref="PrimitiveShape"/> describes. Every shape is
/// symmetric front to back, so the same mesh serves the engine's left-handed space once the world matrix is mirrored
/// on both sides (see <see cref="Coordinates"/>). Triangles face outward (counter-clockwise seen from outside).
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    const int Segments = 24;
    const int Rings = 12;

    readonly Mesh[] _meshes = new Mesh[(int)PrimitiveShape.Mesh + 1];
    readonly float[] _radius = new float[(int)PrimitiveShape.Mesh + 1];

    /// <summary>Builds and uploads every primitive (needs the window's GL context).</summary>
    public PrimitiveMeshes()
    {
        Add(PrimitiveShape.Box, Box());
        Add(PrimitiveShape.Sphere, Capsule(0f));
        Add(PrimitiveShape.Cylinder, Cylinder());
        Add(PrimitiveShape.Capsule, Capsule(1f));
        Add(PrimitiveShape.Plane, Plane());
        // Mesh assets do not exist yet; a named mesh is drawn as a box so it stays visible.
        _meshes[(int)PrimitiveShape.Mesh] = _meshes[(int)PrimitiveShape.Box];
        _radius[(int)PrimitiveShape.Mesh] = _radius[(int)PrimitiveShape.Box];
    }

    void Add(PrimitiveShape shape, Builder b)
    {
        _meshes[(int)shape] = Upload(b);
        foreach (var p in b.positions) _radius[(int)shape] = MathF.Max(_radius[(int)shape], p.Length());
    }

    /// <summary>The mesh for a shape.</summary>
    public Mesh Get(PrimitiveShape shape) => _meshes[Index(shape)];

    /// <summary>How far the shape's farthest vertex lies from its origin, in its own units.</summary>
    public float Radius(PrimitiveShape shape) => _radius[Index(shape)];

    int Index(PrimitiveShape shape) => (uint)shape < (uint)_meshes.Length ? (int)shape : 0;

    /// <summary>Frees the GPU buffers.</summary>
    public void Dispose()
    {
        for (int i = 0; i < (int)PrimitiveShape.Mesh; i++) Raylib.UnloadMesh(_meshes[i]);
    }

    sealed class Builder
    {
        public readonly List<Vector3> positions = new();
        public readonly List<Vector3> normals = new();
        public readonly List<ushort> indices = new();

        public int Vertex(Vector3 position, Vector3 normal)
        {
            positions.Add(position);
            normals.Add(Vector3.Normalize(normal));
            return positions.Count - 1;
        }

        // Adds a triangle, turning it to face along its vertices' normals.
        public void Triangle(int a, int b, int c)
        {
            Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (face.LengthSquared() < 1e-12f) return;   // collapsed at a pole
            Vector3 outward = normals[a] + normals[b] + normals[c];
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }
    }

    static Builder Box()
    {
        var b = new Builder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * 0.5f;
            int p0 = b.Vertex(c - u * 0.5f - v * 0.5f, n);
            int p1 = b.Vertex(c + u * 0.5f - v * 0.5f, n);
            int p2 = b.Vertex(c + u * 0.5f + v * 0.5f, n);
            int p3 = b.Vertex(c - u * 0.5f + v * 0.5f, n);
            b.Quad(p0, p1, p2, p3);
        }
        return b;
    }

    static Builder Plane()
    {
        var b = new Builder();
        int p0 = b.Vertex(new Vector3(-5f, 0f, -5f), Vector3.UnitY);
        int p1 = b.Vertex(new Vector3(5f, 0f, -5f), Vector3.UnitY);
        int p2 = b.Vertex(new Vector3(5f, 0f, 5f), Vector3.UnitY);
        int p3 = b.Vertex(new Vector3(-5f, 0f, 5f), Vector3.UnitY);
        b.Quad(p0, p1, p2, p3);
        return b;
    }

    static Builder Cylinder()
    {
        var b = new Builder();
        const float r = 0.5f, h = 1f;
        for (int side = 0; side < 2; side++)
        {
            float y = side == 0 ? h : -h;
            var n = new Vector3(0f, side == 0 ? 1f : -1f, 0f);
            int centre = b.Vertex(new Vector3(0f, y, 0f), n);
            int first = b.positions.Count;
            for (int i = 0; i < Segments; i++)
            {
                float a = MathF.Tau * i / Segments;
                b.Vertex(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r), n);
            }
            for (int i = 0; i < Segments; i++) b.Triangle(centre, first + i, first + (i + 1) % Segments);
        }
        int wall = b.positions.Count;
        for (int i = 0; i <= Segments; i++)
        {
            float a = MathF.Tau * i / Segments;
            var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.Vertex(new Vector3(n.X * r, h, n.Z * r), n);
            b.Vertex(new Vector3(n.X * r, -h, n.Z * r), n);
        }
        for (int i = 0; i < Segments; i++)
        {
            int top0 = wall + i * 2, bottom0 = top0 + 1, top1 = top0 + 2, bottom1 = top0 + 3;
            b.Quad(top0, top1, bottom1, bottom0);
        }
        return b;
    }

    // A sphere of diameter 1 split at its equator and pulled apart by straight: 0 gives the sphere, 1 the capsule.
    static Builder Capsule(float straight)
    {
        var b = new Builder();
        const float r = 0.5f;
        float half = straight * 0.5f;
        int rows = Rings + (straight > 0f ? 1 : 0);   // the capsule repeats the equator row once on each half
        int columns = Segments + 1;
        for (int row = 0; row <= rows; row++)
        {
            int ring = straight > 0f && row > Rings / 2 ? row - 1 : row;
            float theta = MathF.PI * ring / Rings;   // 0 at the top
            float offset = row <= Rings / 2 ? half : -half;
            for (int col = 0; col < columns; col++)
            {
                float phi = MathF.Tau * col / Segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(n * r + new Vector3(0f, offset, 0f), n);
            }
        }
        for (int row = 0; row < rows; row++)
        {
            for (int col = 0; col < Segments; col++)
            {
                int a = row * columns + col, c = a + columns;
                b.Quad(a, a + 1, c + 1, c);
            }
        }
        return b;
    }

    static unsafe Mesh Upload(Builder b)
    {
        var mesh = new Mesh(b.positions.Count, b.indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < b.positions.Count; i++)
        {
            vertices[i] = b.positions[i];
            normals[i] = b.normals[i];
        }
        for (int i = 0; i < b.indices.Count; i++) indices[i] = b.indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
