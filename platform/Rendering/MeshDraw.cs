using System.Numerics;

namespace Wardline.Platform.Rendering;

/// <summary>One mesh to draw: the world matrix already includes the renderer's centre and size.</summary>
public struct MeshDraw
{
    /// <summary>Which mesh.</summary>
    public PrimitiveShape shape;
    /// <summary>The mesh asset's name for <see cref="PrimitiveShape.Mesh"/>.</summary>
    public string mesh;
    /// <summary>Unit mesh to world (row vectors).</summary>
    public Matrix4x4 world;
    /// <summary>The colour.</summary>
    public Color color;
    /// <summary>Texture name or "".</summary>
    public string texture;
}
