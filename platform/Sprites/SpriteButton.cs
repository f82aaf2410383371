using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.Sprites;

/// <summary>
/// The layer's button: raises over, out, press, release and click reports while enabled, and tints
/// <see cref="tweenTarget"/> (a widget, often its own background) with the hover, pressed and disabled colours.
/// Its own widget is what the pointer hits.
/// </summary>
public sealed class SpriteButton : Component, ISpritePointerHandler
{
    /// <summary>The widget tinted by the button's state; null tints nothing.</summary>
    public SpriteWidget? tweenTarget;
    /// <summary>Tint while the pointer is over it.</summary>
    public Color hoverColor = new(1f, 1f, 1f);
    /// <summary>Tint while pressed.</summary>
    public Color pressedColor = new(0.85f, 0.85f, 0.85f);
    /// <summary>Tint while disabled.</summary>
    public Color disabledColor = new(0.6f, 0.6f, 0.6f);
    [Editable] bool _isEnabled = true;

    Color _normal;
    bool _hasNormal, _over, _down;

    /// <summary>The pointer came over the button.</summary>
    public event Action? onOver;
    /// <summary>The pointer left the button.</summary>
    public event Action? onOut;
    /// <summary>A press began on the button.</summary>
    public event Action? onPress;
    /// <summary>The press that began on the button ended.</summary>
    public event Action? onRelease;
    /// <summary>A press began and ended on the button.</summary>
    public event Action? onClick;

    /// <summary>Whether the button takes reports; a disabled button shows <see cref="disabledColor"/>.</summary>
    public bool isEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            RefreshTint();
        }
    }

    protected override void OnEnable()
    {
        _over = _down = false;
        RefreshTint();
    }

    void ISpritePointerHandler.OnSpriteHover(bool isOver)
    {
        _over = isOver;
        if (!_isEnabled) return;
        RefreshTint();
        if (isOver) onOver?.Invoke(); else onOut?.Invoke();
    }

    void ISpritePointerHandler.OnSpritePress(bool isPressed)
    {
        _down = isPressed;
        if (!_isEnabled) return;
        RefreshTint();
        if (isPressed) onPress?.Invoke(); else onRelease?.Invoke();
    }

    void ISpritePointerHandler.OnSpriteClick()
    {
        if (_isEnabled) onClick?.Invoke();
    }

    void RefreshTint()
    {
        if (tweenTarget is null || tweenTarget.IsDestroyed) return;
        if (!_hasNormal)
        {
            _normal = tweenTarget.color;
            _hasNormal = true;
        }
        var tint = !_isEnabled ? disabledColor : _down ? pressedColor : _over ? hoverColor : Color.white;
        tweenTarget.color = new Color(_normal.r * tint.r, _normal.g * tint.g, _normal.b * tint.b, tweenTarget.color.a);
    }
}
