namespace Wardline.Platform.UI;

/// <summary>Where a canvas draws.</summary>
public enum RenderMode
{
    /// <summary>Over the whole screen, in screen pixels divided by the canvas scale.</summary>
    ScreenSpaceOverlay,
    /// <summary>On a plane in the 3D world, projected through the canvas's camera.</summary>
    WorldSpace,
}
