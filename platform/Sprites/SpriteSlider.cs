using System.Numerics;

namespace Wardline.Platform.Sprites;

/// <summary>
/// A horizontal slider over its own widget: pressing or dragging sets <see cref="value"/> (0 at the left edge, 1 at
/// the right) from the pointer; <see cref="foreground"/> fills to the value and <see cref="thumb"/> sits at it.
/// </summary>
public sealed class SpriteSlider : Component, ISpritePointerHandler
{
    [Editable] float _value;
    /// <summary>Filled to the value.</summary>
    public SpriteImage? foreground;
    /// <summary>Placed along the slider's width at the value.</summary>
    public Transform? thumb;
    /// <summary>Whether the pointer moves it.</summary>
    public bool isEnabled = true;

    SpriteWidget? _widget;
    Vector2 _pointer;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? onChange;

    /// <summary>The value, 0 to 1.</summary>
    public float value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == _value) return;
            _value = v;
            RefreshLook();
            onChange?.Invoke(v);
        }
    }

    protected override void Awake()
    {
        _widget = GetComponent<SpriteWidget>();
        RefreshLook();
    }

    void ISpritePointerHandler.OnSpritePress(bool isPressed)
    {
        if (!isPressed || !isEnabled) return;
        _pointer = Input.Input.mousePosition;
        SetFromPointer();
    }

    void ISpritePointerHandler.OnSpriteDrag(Vector2 screenDelta)
    {
        if (!isEnabled) return;
        _pointer += screenDelta;
        SetFromPointer();
    }

    void SetFromPointer()
    {
        if (_widget is null) return;
        var r = _widget.screenRect;
        if (r.width <= 0f) return;
        value = (_pointer.X - r.x) / r.width;
    }

    void RefreshLook()
    {
        if (foreground is not null && !foreground.IsDestroyed) foreground.fillAmount = _value;
        if (thumb is not null && !thumb.IsDestroyed && _widget is not null)
        {
            var b = _widget.localBounds;
            var p = thumb.localPosition;
            thumb.localPosition = new Vector3(b.X(_value), p.Y, p.Z);
        }
    }
}
