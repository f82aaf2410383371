namespace Wardline.Platform.Rendering;

/// <summary>The built-in meshes, each one unit across, centred on its object.</summary>
public enum PrimitiveShape
{
    /// <summary>A cube with sides of 1.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>An upright cylinder of diameter 1 and height 2 (like the capsule).</summary>
    Cylinder,
    /// <summary>An upright capsule of diameter 1 and height 2.</summary>
    Capsule,
    /// <summary>A flat square of 10 by 10 in the XZ plane, facing +Y.</summary>
    Plane,
    /// <summary>A mesh asset named by <see cref="MeshRenderer.mesh"/>.</summary>
    Mesh,
}
