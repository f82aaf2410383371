/*
 * Turns the sprite layer's hover, press and click reports into plain events and keeps the button's
 * look in step with its flags. Each report checks the disabled flag first, and a press report
 * starts its scale tween before raising its event. IsLoading and IsDisabled both end in
 * RefreshLook, which sets the alpha, scale component, spinner and icon together. Alpha, Scale and
 * Widget call Initialize before using the cached references, so they can be used before Awake has
 * run.
 */
using Qorhaven.Core;
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The template button: over, out, down, up and click events from the sprite layer's pointer reports, a press
/// animation on its scale, a caption, a loading look (spinner instead of icon) and a disabled look (half alpha).
/// A disabled button ignores every report.
/// </summary>
public class UIButtonTrigger : Component, ISpritePointerHandler
{
    public event TriggerDelegate? EventOver;
    public event TriggerDelegate? EventOut;
    public event TriggerDelegate? EventDown;
    public event TriggerDelegate? EventUp;
    public event TriggerDelegate? EventClick;

    public bool isAnimate = true;
    public SpriteLabel? label;
    public PreloaderView? preloader;
    public SpriteImage? icon;

    Tween? _tween;
    [Editable] bool _isActive = true;
    [Editable] bool _isDisabled;
    [Editable] bool _isLoading;
    Transform? _t;
    SpriteWidget? _widget;
    bool _isInitialized;

    public bool IsLoading
    {
        get => _isLoading;
        set
        {
            _isLoading = value;
            RefreshLook();
        }
    }

    public bool IsDisabled
    {
        get => _isDisabled;
        set
        {
            // RefreshLook changes the alpha only when _widget is cached, so the lookup has to come
            // first.
            Initialize();
            _isDisabled = value;
            RefreshLook();
        }
    }

    public bool Active
    {
        // Gives the stored flag, not the object's own state; switching the object directly leaves
        // it unchanged.
        get => _isActive;
        set
        {
            _isActive = value;
            gameObject.SetActive(value);
        }
    }

    public float Alpha
    {
        // Without a widget this reads 0, and a written value is dropped.
        get { Initialize(); return _widget?.alpha ?? 0f; }
        set { Initialize(); if (_widget != null) _widget.alpha = value; }
    }

    public float Scale
    {
        // One axis stands for all three, since the setter writes the same value to each.
        get { Initialize(); return _t!.localScale.X; }
        set { Initialize(); _t!.localScale = new Vector3(value, value, value); }
    }

    public SpriteWidget? Widget
    {
        get { Initialize(); return _widget; }
    }

    public string Caption
    {
        get => label != null ? label.text : "";
        set
        {
            if (label != null) label.text = value;
            else A.Warning("Button `" + name + "` has no assigned label!", "[ButtonTrigger]");
        }
    }

    protected override void Awake() => Initialize();

    /// <summary>Once: caches the transform and the widget, and stops the layer's own button from animating this one.</summary>
    public virtual void Initialize()
    {
        // An override must still run this body: Scale and the press animation use _t without a
        // null check.
        if (_isInitialized) return;
        _isInitialized = true;
        _t = transform;
        _widget = GetComponent<SpriteWidget>();
        var button = GetComponent<SpriteButton>();
        if (button != null) button.tweenTarget = null;
    }

    void ISpritePointerHandler.OnSpriteHover(bool isOver)
    {
        if (_isDisabled) return;
        if (isOver) EventOver?.Invoke();
        else EventOut?.Invoke();
    }

    void ISpritePointerHandler.OnSpritePress(bool isPressed)
    {
        if (_isDisabled) return;
        // Turning isAnimate off drops only the tween; the down and up events are still raised.
        if (isAnimate)
        {
            Initialize();
            // A quick tap can release before the 0.1 s shrink ends; killing it keeps two tweens
            // from writing the same scale.
            _tween?.Kill();
            var t = _t!;
            var to = isPressed ? new Vector3(0.9f, 0.9f, 0.9f) : Vector3.One;
            // unscaled, so buttons of a paused game still answer
            _tween = Tween.To(() => t.localScale, v => t.localScale = v, to, isPressed ? 0.1f : 0.25f)
                .SetEase(Ease.OutCubic).SetUpdate(true).SetTarget(t);
        }
        if (isPressed) EventDown?.Invoke();
        else EventUp?.Invoke();
    }

    void ISpritePointerHandler.OnSpriteClick()
    {
        if (_isDisabled) return;
        EventClick?.Invoke();
    }

    void RefreshLook()
    {
        // Overwrites the alpha with 0.5 or 1 whenever either flag is assigned, even to the same
        // value, so an Alpha set earlier does not survive.
        if (_widget != null) _widget.alpha = _isDisabled ? 0.5f : 1f;
        var scale = GetComponent<SpriteButtonScale>();
        if (scale != null) scale.enabled = !_isDisabled;
        if (preloader != null) preloader.gameObject.SetActive(_isLoading);
        if (icon != null) icon.gameObject.SetActive(!_isLoading);
    }
}
