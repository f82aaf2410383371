namespace Wardline.Platform.UI;

/// <summary>Overrides what a widget asks of the layout group above it; negative values keep the widget's own.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Left out of the parent's layout.</summary>
    public bool ignoreLayout;
    /// <summary>Minimum width.</summary>
    public float minWidth = -1f;
    /// <summary>Minimum height.</summary>
    public float minHeight = -1f;
    /// <summary>Preferred width.</summary>
    public float preferredWidth = -1f;
    /// <summary>Preferred height.</summary>
    public float preferredHeight = -1f;
}
