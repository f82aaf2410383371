namespace Wardline.Platform.Rendering;

/// <summary>
/// A mesh asset with named shape targets, as the data file holds it: flat lists of numbers, three a vertex for the
/// positions and each shape's offsets, two a vertex for the texture coordinates, three vertex indices a triangle.
/// <see cref="MorphedMesh.TryBuild(string)"/> checks it before anything draws it.
/// </summary>
public sealed class BlendShapeMeshData
{
    /// <summary>Vertex positions, x y z each.</summary>
    public float[] positions = [];
    /// <summary>Texture coordinates, u v each (may be empty: all zero).</summary>
    public float[] uvs = [];
    /// <summary>Triangles, three vertex indices each, counter-clockwise seen from outside.</summary>
    public int[] triangles = [];
    /// <summary>The shape targets, in their index order.</summary>
    public List<BlendShapeData> shapes = new();
}

/// <summary>One named shape target: how far each vertex moves at weight 100.</summary>
public sealed class BlendShapeData
{
    /// <summary>The shape's name.</summary>
    public string name = "";
    /// <summary>Each vertex's offset at full weight, x y z each.</summary>
    public float[] offsets = [];
}
