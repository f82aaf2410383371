namespace Wardline.Platform.UI;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis.</summary>
public enum FitMode
{
    /// <summary>The axis keeps its size.</summary>
    Unconstrained,
    /// <summary>The axis takes the content's minimum size.</summary>
    MinSize,
    /// <summary>The axis takes the content's preferred size.</summary>
    PreferredSize,
}
