using Qorhaven.Core;
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Rendering;
using Wardline.Platform.Sprites;

namespace Krenvale;

/// <summary>
/// One health bar: a fill that jumps to the value and a trailing fill that follows it along the fill curve, and a
/// background that blinks through its colours while a player's bar is low. A bar with no blink colours does not
/// blink; a maximum of 0 or below draws an empty bar (with one warning) instead of dividing by it.
/// </summary>
public class HealthBarItem : UIElement
{
    /// <summary>The fill sprite of one kind of bar.</summary>
    public sealed class VisualItem
    {
        public HealthBarKind kind;
        public string spriteName = "";
    }

    public int offset = 16;
    public float width = 168f;
    public SpriteImage? background;
    public SpriteImage? fill;
    public SpriteImage? previousFill;
    public float fillDuration = 0.25f;
    public AnimationCurve fillCurve = new();
    public float activateBlinkPercent = 0.2f;
    public float blinkInterval = 0.25f;
    public Color defaultColor = Color.white;
    public List<Color> blinkColors = new();
    public List<VisualItem> visuals = new();

    HealthBarKind _kind = HealthBarKind.Player;
    float _value = 1f;
    float _visualValue = 1f;
    float _prevValue = 1f;
    float _maxValue = 1f;
    float _time;
    bool _isAnimate;
    float _blinkInterval;
    int _blinkIndex;
    bool _isBlink;
    bool _warnedMaximum;

    /// <summary>The target value; setting it moves both fills there at once.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _isBlink = ShouldBlink(value);
            _value = value;
            _visualValue = value;
            UpdateVisual();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            UpdateVisual();
        }
    }

    public Vector3 Position
    {
        get => transform.localPosition;
        set => transform.localPosition = value;
    }

    public HealthBarKind Kind => _kind;

    /// <summary>The value the trailing fill shows now.</summary>
    public float VisualValue => _visualValue;

    public bool IsBlink => _isBlink;

    public bool IsAnimate => _isAnimate;

    public void SetKind(HealthBarKind aKind)
    {
        _kind = aKind;
        for (int i = 0; i < visuals.Count; i++)
        {
            if (visuals[i].kind != aKind) continue;
            if (background != null) background.color = defaultColor;
            if (fill != null) fill.spriteName = visuals[i].spriteName;
            return;
        }
    }

    /// <summary>The fill jumps to the value; the trailing fill follows from the old one.</summary>
    public void SetValue(float aValue)
    {
        _isBlink = ShouldBlink(aValue);
        _prevValue = _value;
        _value = aValue;
        _isAnimate = true;
        _time = 0f;
        UpdateVisual();
    }

    /// <summary>The width of a fill at <paramref name="aValue"/>: the offset plus the share of the width, a half to the even neighbour; the offset alone when the maximum is 0 or below.</summary>
    public int FillWidth(float aValue)
    {
        if (!(_maxValue > 0f)) return offset;
        return offset + (int)MathF.Round(width * aValue / _maxValue, MidpointRounding.ToEven);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (_isAnimate)
        {
            _time += dt;
            float k = fillDuration > 0f ? _time / fillDuration : 1f;
            _visualValue = _prevValue + (_value - _prevValue) * fillCurve.Evaluate(k);
            if (_time >= fillDuration) _isAnimate = false;
            UpdateVisual();
        }
        if (_isBlink && blinkColors.Count > 0)
        {
            _blinkInterval += dt;
            if (_blinkInterval > blinkInterval)
            {
                _blinkIndex = (_blinkIndex + 1) % blinkColors.Count;
                if (background != null) background.color = blinkColors[_blinkIndex];
                _blinkInterval = 0f;
            }
        }
    }

    bool ShouldBlink(float aValue)
        => _kind == HealthBarKind.Player && blinkColors.Count > 0 && _maxValue > 0f && aValue / _maxValue < activateBlinkPercent;

    void UpdateVisual()
    {
        if (!(_maxValue > 0f) && !_warnedMaximum)
        {
            _warnedMaximum = true;
            A.Warning("Health bar `" + name + "` has a maximum of " + _maxValue + "; it is drawn empty", "[HealthBarItem]");
        }
        if (_maxValue > 0f) _warnedMaximum = false;
        if (fill != null) fill.width = FillWidth(_value);
        if (previousFill != null) previousFill.width = FillWidth(_visualValue);
        if (!_isBlink && background != null) background.color = defaultColor;
    }
}
