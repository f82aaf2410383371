using Wardline.Platform.Sprites;

namespace Wardline.Platform.UI;

/// <summary>What the pointer hits on the screen: a canvas widget or a sprite widget of the topmost layer that takes the point, or nothing.</summary>
public readonly struct ScreenHit
{
    internal ScreenHit(Graphic? graphic, SpriteWidget? widget)
    {
        this.graphic = graphic;
        this.widget = widget;
    }

    /// <summary>The canvas widget hit, or null.</summary>
    public readonly Graphic? graphic;
    /// <summary>The sprite widget hit, or null.</summary>
    public readonly SpriteWidget? widget;

    /// <summary>The object hit, or null.</summary>
    public GameObject? gameObject => graphic?.gameObject ?? widget?.gameObject;
}
