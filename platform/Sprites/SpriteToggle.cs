using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.Sprites;

/// <summary>
/// An on/off switch: a click flips <see cref="value"/>; every change raises <see cref="onChange"/>. Its look follows
/// the value: <see cref="checkmark"/> is active while on, <see cref="background"/> takes the on or off colour and
/// <see cref="knob"/> sits at <see cref="knobOn"/> or <see cref="knobOff"/>.
/// </summary>
public sealed class SpriteToggle : Component, ISpritePointerHandler
{
    [Editable] bool _value;
    /// <summary>Shown while on.</summary>
    public GameObject? checkmark;
    /// <summary>Coloured by the value.</summary>
    public SpriteWidget? background;
    /// <summary>Background colour while on.</summary>
    public Color onColor = new(0.30f, 0.78f, 0.42f);
    /// <summary>Background colour while off.</summary>
    public Color offColor = new(0.62f, 0.66f, 0.72f);
    /// <summary>Moved by the value.</summary>
    public Transform? knob;
    /// <summary>The knob's local position while on.</summary>
    public Vector3 knobOn;
    /// <summary>The knob's local position while off.</summary>
    public Vector3 knobOff;
    /// <summary>Whether clicks flip it.</summary>
    public bool isEnabled = true;

    /// <summary>Raised with the new value whenever it changes (by a click or by code).</summary>
    public event Action<bool>? onChange;

    /// <summary>The state; writing a different value raises <see cref="onChange"/>.</summary>
    public bool value
    {
        get => _value;
        set
        {
            if (_value == value) return;
            _value = value;
            RefreshLook();
            onChange?.Invoke(value);
        }
    }

    protected override void Awake() => RefreshLook();

    void ISpritePointerHandler.OnSpriteClick()
    {
        if (isEnabled) value = !_value;
    }

    void RefreshLook()
    {
        if (checkmark is not null && !checkmark.IsDestroyed) checkmark.SetActive(_value);
        if (background is not null && !background.IsDestroyed) background.color = (_value ? onColor : offColor).WithAlpha(background.alpha);
        if (knob is not null && !knob.IsDestroyed) knob.localPosition = _value ? knobOn : knobOff;
    }
}
