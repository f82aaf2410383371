using System.Numerics;

namespace Wardline.Platform.Rendering;

/// <summary>World-space text drawn at the object's position (price tags, counters over zones).</summary>
public sealed class TextLabel : Component
{
    /// <summary>The text.</summary>
    public string text = "";
    /// <summary>Letter height in world units.</summary>
    public float size = 0.5f;
    /// <summary>The colour.</summary>
    public Color color = Color.white;
    /// <summary>Offset from the object's position, in world units.</summary>
    public Vector3 offset = Vector3.Zero;
    /// <summary>Whether the text turns to face the camera (else it lies in the object's XY plane).</summary>
    public bool faceCamera = true;
    /// <summary>Horizontal alignment around the anchor point.</summary>
    public TextAlign alignment = TextAlign.Center;

    /// <inheritdoc/>
    protected override void OnEnable() => RenderRegistry.Add(this);
    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Remove(this);
}
