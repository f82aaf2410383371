using System.Numerics;

namespace Wardline.Platform.Rendering;

/// <summary>A flat sprite from the atlas shown in the world at the object's position (status icons, markers).</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>Sprite name in the atlas.</summary>
    public string sprite = "";
    /// <summary>Tint; its alpha fades the sprite.</summary>
    public Color color = Color.white;
    /// <summary>Width and height in world units.</summary>
    public Vector2 size = Vector2.One;
    /// <summary>Offset from the object's position, in world units.</summary>
    public Vector3 offset = Vector3.Zero;
    /// <summary>Whether the sprite turns to face the camera (else it lies in the object's XY plane).</summary>
    public bool faceCamera = true;
    /// <summary>Where the picture starts, in picture widths (x) and heights (y); the picture wraps around (scrolling screens and pipes).</summary>
    public Vector2 textureOffset = Vector2.Zero;

    /// <inheritdoc/>
    protected override void OnEnable() => RenderRegistry.Add(this);
    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Remove(this);
}
