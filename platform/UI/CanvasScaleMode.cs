namespace Wardline.Platform.UI;

/// <summary>How a <see cref="CanvasScaler"/> scales its canvas.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel times the scale factor.</summary>
    ConstantPixelSize,
    /// <summary>The canvas keeps a reference resolution, matched by width, height or between.</summary>
    ScaleWithScreenSize,
}
