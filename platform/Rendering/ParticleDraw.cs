using System.Numerics;

namespace Wardline.Platform.Rendering;

/// <summary>One particle to draw: a small flat square of colour, turned in the world.</summary>
public struct ParticleDraw
{
    /// <summary>The middle of the square in the world.</summary>
    public Vector3 position;
    /// <summary>How the square is turned (its face looks along its local Z).</summary>
    public Quaternion rotation;
    /// <summary>The side of the square in world units.</summary>
    public float size;
    /// <summary>The colour.</summary>
    public Color color;
}
