using System.Numerics;
using Qorhaven.Utils;
using Wardline.Platform;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The in-game view's money counter: it slides down into place and fades in, slides up and fades out, and counts
/// towards a new value, snapping to it once within 0.5. The counter is written as a whole number.
/// </summary>
public class CashBar : UIElement
{
    public SpriteWidget? container;
    public SpriteLabel? label;
    public float animateSpeed = 5f;

    float _currentValue;
    float _displayValue;
    bool _isAnimate;
    Tween? _tweenPosition;
    Tween? _tweenAlpha;

    /// <summary>The target; setting a new one starts counting towards it.</summary>
    public float Value
    {
        get => _currentValue;
        set
        {
            if (QorMath.Equal(value, _currentValue, 0.00001f)) return;
            _currentValue = value;
            _isAnimate = true;
        }
    }

    /// <summary>The value the counter shows now.</summary>
    public float DisplayValue => _displayValue;

    public bool IsAnimate => _isAnimate;

    public void SetValue(int aValue)
    {
        _displayValue = _currentValue = aValue;
        _isAnimate = false;
        Write();
    }

    public void Show(bool aVisible)
    {
        var box = container;
        if (aVisible) gameObject.SetActive(true);
        if (box == null)
        {
            if (!aVisible) gameObject.SetActive(false);
            return;
        }
        _tweenPosition?.Kill();
        _tweenAlpha?.Kill();
        var above = new Vector3(0f, 60f, 0f);
        if (aVisible)
        {
            _tweenPosition = box.DoPosition(above, Vector3.Zero, 0.25f).SetEase(Ease.OutSine);
            _tweenAlpha = box.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine);
        }
        else
        {
            _tweenPosition = box.DoPosition(above, 0.25f).SetEase(Ease.InSine);
            _tweenAlpha = box.DoAlpha(0f, 0.25f).SetEase(Ease.InSine).OnComplete(() => gameObject.SetActive(false));
        }
    }

    protected override void Update()
    {
        if (!_isAnimate) return;
        _displayValue = QorMath.Lerp(_displayValue, _currentValue, animateSpeed * Time.deltaTime);
        if (MathF.Abs(_displayValue - _currentValue) <= 0.5f)
        {
            _isAnimate = false;
            _displayValue = _currentValue;
        }
        Write();
    }

    void Write()
    {
        if (label != null) label.text = MathF.Round(_displayValue, MidpointRounding.AwayFromZero).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
