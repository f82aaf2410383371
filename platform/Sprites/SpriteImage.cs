using Wardline.Platform.Rendering;

namespace Wardline.Platform.Sprites;

/// <summary>
/// A sprite of the atlas by name (assets/Sprites/&lt;name&gt;.png), tinted by the widget's colour, optionally partly
/// filled. Without a sprite name it draws a plain rectangle of its colour, with rounded corners when
/// <see cref="cornerRadius"/> is above 0 (panel backgrounds and buttons).
/// </summary>
public sealed class SpriteImage : SpriteWidget
{
    [Editable] string _spriteName = "";
    [Editable] float _fillAmount = 1f;
    /// <summary>How a partly filled sprite is cut.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Corner radius in widget units of the plain rectangle drawn when there is no sprite.</summary>
    public float cornerRadius;

    /// <summary>The atlas name ("" draws a plain rectangle).</summary>
    public string spriteName { get => _spriteName; set => _spriteName = value ?? ""; }
    /// <summary>How much is drawn, 0 to 1.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    protected internal override void Draw(DrawList list, float alpha)
    {
        var tint = color.WithAlpha(alpha);
        if (_spriteName.Length > 0)
        {
            if (_fillAmount <= 0f) return;
            list.screen.Add(new ScreenCommand
            {
                kind = ScreenCommandKind.Sprite, rect = _screenRect, sprite = _spriteName, color = tint,
                fillAmount = _fillAmount, fillMethod = fillMethod, rotation = _screenRotation,
            });
            return;
        }
        var rect = _screenRect;
        if (_fillAmount < 1f)
        {
            if (_fillAmount <= 0f) return;
            rect = fillMethod == FillMethod.Vertical
                ? new ScreenRect(rect.x, rect.y + rect.height * (1f - _fillAmount), rect.width, rect.height * _fillAmount)
                : new ScreenRect(rect.x, rect.y, rect.width * _fillAmount, rect.height);
        }
        float radius = MathF.Min(cornerRadius * _pixelsPerUnit, MathF.Min(rect.width, rect.height) / 2f);
        list.screen.Add(new ScreenCommand
        {
            kind = radius > 0f ? ScreenCommandKind.RoundedRect : ScreenCommandKind.Rect,
            rect = rect, radius = radius, color = tint, rotation = _screenRotation,
        });
    }
}
