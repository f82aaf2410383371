namespace Wardline.Platform.UI;

/// <summary>Clips what lies below the widget to its rectangle, for drawing and for hits (the viewport of a scrolling list).</summary>
public sealed class RectMask : Component
{
}
