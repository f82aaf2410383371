using Wardline.Platform.Sprites;

namespace Wardline.Platform.UI;

/// <summary>One layer of the screen: a canvas layer (a root canvas, or a nested one with its own sorting) or a sprite widget root.</summary>
public readonly struct ScreenLayer
{
    internal ScreenLayer(Canvas? canvas, SpriteRoot? spriteRoot, int sortingOrder, int sequence)
    {
        this.canvas = canvas;
        this.spriteRoot = spriteRoot;
        this.sortingOrder = sortingOrder;
        this.sequence = sequence;
    }

    /// <summary>The canvas of a canvas layer, else null.</summary>
    public readonly Canvas? canvas;
    /// <summary>The root of a sprite widget layer, else null.</summary>
    public readonly SpriteRoot? spriteRoot;
    /// <summary>The layer's order: higher draws over lower and is hit first.</summary>
    public readonly int sortingOrder;
    /// <summary>When the layer was enabled: of two layers of one order, the later one is on top.</summary>
    public readonly int sequence;

    /// <summary>The layer's component (its canvas or its sprite root).</summary>
    public Component owner => (Component?)canvas ?? spriteRoot!;

    /// <inheritdoc/>
    public override string ToString() => $"{owner.name} ({(canvas is null ? "sprites" : "canvas")} {sortingOrder})";
}
