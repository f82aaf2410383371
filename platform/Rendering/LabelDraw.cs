using System.Numerics;

namespace Wardline.Platform.Rendering;

/// <summary>One world-space text to draw.</summary>
public struct LabelDraw
{
    /// <summary>Anchor point in the world.</summary>
    public Vector3 position;
    /// <summary>World rotation, used when the text does not face the camera.</summary>
    public Quaternion rotation;
    /// <summary>The text.</summary>
    public string text;
    /// <summary>Letter height in world units.</summary>
    public float size;
    /// <summary>The colour.</summary>
    public Color color;
    /// <summary>Whether the text turns to face the camera.</summary>
    public bool faceCamera;
    /// <summary>Alignment around the anchor.</summary>
    public TextAlign alignment;
}
