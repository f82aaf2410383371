namespace Wardline.Platform.Rendering;

/// <summary>How a partly filled sprite is cut.</summary>
public enum FillMethod
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,
    /// <summary>From the bottom edge up.</summary>
    Vertical,
    /// <summary>Clockwise around the centre from the top (progress rings).</summary>
    Radial360,
}
