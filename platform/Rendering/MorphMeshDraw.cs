using System.Numerics;

namespace Wardline.Platform.Rendering;

/// <summary>One blend-shape mesh to draw: its morphed vertices, where it stands, its colour and main texture.</summary>
public struct MorphMeshDraw
{
    /// <summary>The morphed mesh (the shell keeps a GPU copy of each and refreshes it when its version moves).</summary>
    public MorphedMesh mesh;
    /// <summary>Mesh to world (row vectors).</summary>
    public Matrix4x4 world;
    /// <summary>The colour.</summary>
    public Color color;
    /// <summary>The main texture's name or "".</summary>
    public string texture;
}
