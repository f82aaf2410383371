using Wardline.Platform;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;
using System.Numerics;

namespace Krenvale;

/// <summary>
/// A pooled floating label: shown, it pops in, counts down its lifetime while the controller raises it, then fades
/// for 1 s (free again from the start of the fade, still visible until its end).
/// </summary>
public class FlyingLabel : UIElement
{
    public string kind = "Default";
    public float initialLifeTime = 1f;
    public float flyingSpeed = 10f;
    public string prefix = "";
    public string postfix = "";

    SpriteLabel? _label;
    int _value;
    Tween? _tweenAlpha;
    Tween? _tweenScale;
    bool _isFree = true;

    public float LifeTime { get; set; }
    public bool IsVisible { get; private set; }
    public bool IsFree => _isFree;
    public Vector3 WorldPosition { get; set; }

    /// <summary>The number shown, written as prefix, value and postfix.</summary>
    public int Value
    {
        get => _value;
        set
        {
            _value = value;
            Caption = prefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + postfix;
        }
    }

    public string Caption
    {
        get => Label?.text ?? "";
        set { if (Label != null) Label.text = value; }
    }

    SpriteLabel? Label => _label ??= GetComponent<SpriteLabel>();

    public override void OnCreated()
    {
        base.OnCreated();
        _label = GetComponent<SpriteLabel>();
        _isFree = true;
    }

    public void Show()
    {
        IsVisible = true;
        _isFree = false;
        LifeTime = initialLifeTime;
        var label = Label;
        if (label == null) return;
        _tweenAlpha?.Kill();
        _tweenAlpha = label.DoAlpha(0f, 1f, 0.5f).SetEase(Ease.OutCirc);
        _tweenScale?.Kill();
        _tweenScale = label.DoScale(Vector3.Zero, Vector3.One, 0.25f).SetEase(Ease.OutBack);
    }

    public void Hide()
    {
        _isFree = true;
        var label = Label;
        _tweenAlpha?.Kill();
        if (label == null)
        {
            Hidden();
            return;
        }
        _tweenAlpha = label.DoAlpha(0f, 1f).SetEase(Ease.InCubic).OnComplete(Hidden);
    }

    void Hidden()
    {
        gameObject.SetActive(false);
        IsVisible = false;
    }
}
