using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.UI;

/// <summary>
/// A coloured rectangle or a sprite from the atlas (by name), tinted by <see cref="Graphic.color"/>. A filled image
/// draws only <see cref="fillAmount"/> of itself: from the left, from the bottom, or clockwise from the top around
/// the centre. Without a sprite a straight fill draws as a shorter rectangle; a radial one as a sprite command with
/// no sprite name, which the shell fills with the plain colour.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The sprite's name in the atlas; null or empty draws a plain rectangle.</summary>
    public string? sprite;
    /// <summary>Whole or partly filled.</summary>
    public ImageType type = ImageType.Simple;
    /// <summary>How a filled image is cut.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>How much of a filled image is drawn, 0..1.</summary>
    public float fillAmount = 1f;
    /// <summary>Corner radius in canvas units; above 0 draws a rounded rectangle (plain colour only).</summary>
    public float cornerRadius;

    internal override void Draw(DrawList list, RectTransform rt, float opacity, float pixelScale)
    {
        var c = DrawColor(opacity);
        if (c.a <= 0f) return;
        bool filled = type == ImageType.Filled;
        float fill = Math.Clamp(fillAmount, 0f, 1f);
        if (filled && fill <= 0f) return;
        bool hasSprite = !string.IsNullOrEmpty(sprite);

        if (filled && !hasSprite && fillMethod != FillMethod.Radial360)
        {
            var r = rt._rect;
            var part = fillMethod == FillMethod.Horizontal
                ? new UIRect(r.x, r.y, r.width * fill, r.height)
                : new UIRect(r.x, r.y, r.width, r.height * fill);
            CanvasGeometry.QuadOf(rt, part, out var a, out var b, out var d);
            list.screen.Add(CanvasGeometry.Command(ScreenCommandKind.Rect, a, b, d, c));
            return;
        }

        CanvasGeometry.QuadOf(rt, out var p0, out var p1, out var p3);
        if (hasSprite || filled)
        {
            var cmd = CanvasGeometry.Command(ScreenCommandKind.Sprite, p0, p1, p3, c);
            cmd.sprite = hasSprite ? sprite : null;
            cmd.fillAmount = filled ? fill : 1f;
            cmd.fillMethod = fillMethod;
            list.screen.Add(cmd);
            return;
        }
        var kind = cornerRadius > 0f ? ScreenCommandKind.RoundedRect : ScreenCommandKind.Rect;
        var rect = CanvasGeometry.Command(kind, p0, p1, p3, c);
        rect.radius = cornerRadius * pixelScale;
        list.screen.Add(rect);
    }

    /// <summary>The size the image asks of a layout: its current size.</summary>
    internal Vector2 PreferredSize(RectTransform rt) => rt._computed ? rt.size : rt.sizeDelta;
}
