using Wardline.Platform.Rendering;

namespace Wardline.Platform.UI;

/// <summary>One entry of what a canvas layer draws and hit-tests, gathered by <see cref="CanvasLayout"/> in hierarchy order.</summary>
internal struct CanvasEntry
{
    public CanvasEntryKind kind;
    public Graphic? graphic;
    public RectTransform? rect;
    public float opacity;          // the product of the alpha groups above
    public float pixelScale;       // screen pixels per canvas unit of the root
    public bool raycast;           // the graphic is a raycast target and no alpha group above blocks it
    public bool hasClip;
    public ScreenRect clip;        // the masks above, intersected
    public System.Numerics.Vector2 min, max;   // the screen box around the widget's corners, edges included
}
