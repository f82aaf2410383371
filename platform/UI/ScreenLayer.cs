using Wardline.Platform.Sprites;

namespace Wardline.Platform.UI;

/// <summary>One layer of the screen: a canvas layer (a root canvas, or a nested one with its own sorting), a sprite widget root, or a service overlay.</summary>
public readonly struct ScreenLayer
{
    internal ScreenLayer(Canvas? canvas, SpriteRoot? spriteRoot, int sortingOrder, int sequence, ScreenOverlay? overlay = null)
    {
        this.canvas = canvas;
        this.spriteRoot = spriteRoot;
        this.overlay = overlay;
        this.sortingOrder = sortingOrder;
        this.sequence = sequence;
    }

    /// <summary>The canvas of a canvas layer, else null.</summary>
    public readonly Canvas? canvas;
    /// <summary>The root of a sprite widget layer, else null.</summary>
    public readonly SpriteRoot? spriteRoot;
    /// <summary>The service overlay of an overlay layer, else null.</summary>
    public readonly ScreenOverlay? overlay;
    /// <summary>The layer's order: higher draws over lower and is hit first.</summary>
    public readonly int sortingOrder;
    /// <summary>When the layer was enabled: of two layers of one order, the later one is on top.</summary>
    public readonly int sequence;

    /// <summary>The layer's component (its canvas or its sprite root); null for an overlay.</summary>
    public Component? owner => (Component?)canvas ?? spriteRoot;

    /// <summary>The layer's name: its object's, or the overlay's.</summary>
    public string name => overlay?.name ?? owner!.name;

    /// <summary>The named layer it is on, or null for a canvas or root at a bare order.</summary>
    public UILayer? layer => overlay?.layer ?? canvas?.screenLayer ?? spriteRoot?.screenLayer;

    /// <summary>The layer's name in the layer table, or "order N" when it names none.</summary>
    public string layerName => layer?.ToString() ?? "order " + sortingOrder.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <inheritdoc/>
    public override string ToString() => $"{name} ({(canvas is not null ? "canvas" : spriteRoot is not null ? "sprites" : "overlay")} {layerName})";
}
