using System.Numerics;

namespace Wardline.Platform.Rendering;

/// <summary>Draws a primitive (or a named mesh asset) with a colour, placed by the object's world matrix.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>Which mesh to draw.</summary>
    public PrimitiveShape shape = PrimitiveShape.Box;
    /// <summary>The mesh asset's name when <see cref="shape"/> is Mesh.</summary>
    public string mesh = "";
    /// <summary>The colour (multiplied with the texture when there is one).</summary>
    public Color color = Color.white;
    /// <summary>An optional texture name ("" for none).</summary>
    public string texture = "";
    /// <summary>Offset of the mesh from the object's origin, in local units.</summary>
    public Vector3 center = Vector3.Zero;
    /// <summary>Size of the mesh in local units (multiplies the transform's scale).</summary>
    public Vector3 size = Vector3.One;

    /// <inheritdoc/>
    protected override void OnEnable() => RenderRegistry.Add(this);
    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Remove(this);
}
