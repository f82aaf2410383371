namespace Wardline.Platform.UI;

/// <summary>
/// Keeps a screen-space canvas at a reference resolution: the scale factor is the screen's size over the reference
/// size, matched by width (0), height (1) or in between (the logarithmic blend), worked out every frame.
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>How the canvas is scaled.</summary>
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>The resolution the layouts were made for.</summary>
    public System.Numerics.Vector2 referenceResolution = new(1280f, 720f);
    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight;
    /// <summary>The factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    /// <summary>The scale factor for the current screen size.</summary>
    public float ComputeScaleFactor()
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor > 0f ? scaleFactor : 1f;
        float rw = referenceResolution.X > 0f ? referenceResolution.X : 1f;
        float rh = referenceResolution.Y > 0f ? referenceResolution.Y : 1f;
        float logW = MathF.Log2(Rendering.Screen.width / rw);
        float logH = MathF.Log2(Rendering.Screen.height / rh);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }
}
