namespace Wardline.Platform.UI;

/// <summary>How an <see cref="AspectRatioFitter"/> keeps its widget's proportions.</summary>
public enum AspectMode
{
    /// <summary>The widget keeps its size.</summary>
    None,
    /// <summary>The height follows the width.</summary>
    WidthControlsHeight,
    /// <summary>The width follows the height.</summary>
    HeightControlsWidth,
    /// <summary>As large as fits inside the parent, centred in it.</summary>
    FitInParent,
    /// <summary>As small as covers the parent, centred on it.</summary>
    EnvelopeParent,
}
