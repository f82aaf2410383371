using System.Numerics;

namespace Wardline.Platform.Rendering;

/// <summary>One world-space sprite to draw.</summary>
public struct SpriteDraw
{
    /// <summary>Centre in the world.</summary>
    public Vector3 position;
    /// <summary>World rotation, used when the sprite does not face the camera.</summary>
    public Quaternion rotation;
    /// <summary>Sprite name in the atlas.</summary>
    public string sprite;
    /// <summary>Width and height in world units (the object's scale applied).</summary>
    public Vector2 size;
    /// <summary>Tint.</summary>
    public Color color;
    /// <summary>Whether the sprite turns to face the camera.</summary>
    public bool faceCamera;
    /// <summary>The picture's offset in picture widths and heights; it wraps around.</summary>
    public Vector2 textureOffset;
}
