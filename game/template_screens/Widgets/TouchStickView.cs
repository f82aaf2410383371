using System.Numerics;
using Qorhaven.Core;
using Qorhaven.Inject;
using Qorhaven.Utils;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;
using PointerInput = Wardline.Platform.Input.Input;

namespace Krenvale;

/// <summary>
/// The template's on-screen stick: it rests at the bottom centre, jumps under the finger on a press, lets its knob
/// follow the drag within <see cref="radius"/> and springs back after the release. Each press releases once: the
/// touch that holds the stick is forgotten at its release or at a stop request, so a later release of the same id
/// (the mouse's is 0) is not a second one. A hidden or disabled stick takes no press, and a hidden one goes inactive
/// once faded out.
/// </summary>
public class TouchStickView : UIElement, ISpritePointerHandler
{
    public delegate void TouchStickViewDelegate();

    /// <summary>The touch id of the desktop's one pointer.</summary>
    public const int MouseTouchId = 0;

    const int NoTouch = int.MinValue;

    public event TouchStickViewDelegate? EventTouch;
    public event TouchStickViewDelegate? EventRelease;

    public Transform? container;
    public SpriteImage? sprStick;
    public SpriteImage? sprBackground;
    public float maxAlpha = 0.4f;
    public float radius = 80f;
    [Editable] float _stickOffset = 0.2f;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler;

    TouchStickViewDelegate? _touchCallback;
    TouchStickViewDelegate? _releaseCallback;
    Transform? _stickTransform;
    float _dist;
    Vector2 _axis;
    bool _isTouched;
    bool _isDragged;
    bool _isVisible = true;   // created shown
    bool _isEnabled = true;
    bool _isInit;
    Vector2 _deltaPos;
    int _currentTouchID = NoTouch;
    Tween? _tweenAlpha;
    Tween? _tweenStickAlpha;
    Tween? _tweenBackgroundAlpha;
    Tween? _tweenPosition;
    ResizeScreenHandler? _subscribed;

    public Vector2 StickPosition { get; private set; }
    public Vector2 DragDelta { get; private set; }
    public Vector2 Direction => _axis;
    public float Angle => QorAngle.BetweenDeg(_axis);
    public float Force => radius > 0f ? _dist / radius : 0f;
    public float Distance => Force;
    public bool IsTouched => _isTouched;
    public bool IsVisible => _isVisible;
    public bool IsEnabled => _isEnabled;
    public bool IsInit => _isInit;

    public float StickOffset
    {
        get => _stickOffset;
        set
        {
            _stickOffset = value;
            ResetJoystickPosition();
        }
    }

    /// <summary>Adds a one-shot callback for the next touch (several add up); null leaves the pending ones.</summary>
    public void OnTouch(TouchStickViewDelegate? aCallback) => _touchCallback += aCallback;

    /// <summary>Withdraws a pending touch callback (every copy of it); nothing when it is not pending.</summary>
    public void RemoveTouch(TouchStickViewDelegate? aCallback)
    {
        while (aCallback != null && _touchCallback != null && Array.IndexOf(_touchCallback.GetInvocationList(), aCallback) >= 0)
            _touchCallback -= aCallback;
    }

    /// <summary>Sets the one-shot callback of the next release, replacing the last one.</summary>
    public void OnRelease(TouchStickViewDelegate? aCallback) => _releaseCallback = aCallback;

    public void SetEnable(bool aEnabled)
    {
        _isEnabled = aEnabled;
        if (!aEnabled) Reset();
    }

    protected override void Update()
    {
        if (!_isInit) Init();
        if (_isDragged) _isDragged = false;
        else DragDelta = Vector2.Zero;
        if (!_isTouched && _stickTransform != null)
        {
            _dist = QorMath.Lerp(_dist, 0f, Time.deltaTime * 4f);
            var p = _stickTransform.localPosition;
            float angle = MathF.Atan2(p.Y, p.X);
            _stickTransform.localPosition = new Vector3(_dist * MathF.Cos(angle), _dist * MathF.Sin(angle), 0f);
        }
    }

    void Init()
    {
        _isInit = true;
        QorInject.InjectMono(this);
        _subscribed = ResizeScreenHandler;
        _subscribed?.OnResizeEvent(ResizeHandler);
        if (sprStick != null) sprStick.alpha = maxAlpha;
        if (sprBackground != null) sprBackground.alpha = maxAlpha;
        _stickTransform = sprStick?.transform;
        GameParametersHub.onNeedToStopMoving += StopMoving;
        Reset();
        ResetJoystickPosition();
    }

    protected override void OnDestroy()
    {
        GameParametersHub.onNeedToStopMoving -= StopMoving;
        if (_subscribed != null) _subscribed.EventResized -= ResizeHandler;
        _subscribed = null;
    }

    void ResizeHandler(Vector2 aSize, float aScale)
    {
        if (!_isTouched) ResetJoystickPosition();
    }

    public void Reset()
    {
        if (!_isInit) return;
        if (_stickTransform != null) _stickTransform.localPosition = Vector3.Zero;
        StickPosition = Vector2.Zero;
        _isTouched = false;
        ResetJoystickPosition();
    }

    /// <summary>Moves the view to its rest height (<see cref="StickOffset"/> of the screen up from the bottom) and puts the stick back in it.</summary>
    public void ResetJoystickPosition()
    {
        if (!_isInit) return;
        float h = ResizeScreenHandler?.Height ?? 0f;
        _axis = Vector2.Zero;
        _tweenPosition?.Kill();
        Initialize();
        if (_widget != null) _tweenPosition = _widget.DoPosition(new Vector3(0f, _stickOffset * h - h / 2f, 0f), 0.25f).SetEase(Ease.OutCubic);
        if (container != null) container.localPosition = Vector3.Zero;
        _isTouched = false;
    }

    /// <summary>A press on the stick's area began (true) or ended (false), by the touch <paramref name="aTouchId"/>.</summary>
    public void OnPress(bool aPressed, int aTouchId = MouseTouchId)
    {
        if (!_isEnabled || ResizeScreenHandler == null) return;
        if (aPressed) Press(aTouchId);
        else if (_isTouched && aTouchId == _currentTouchID) Release();
    }

    void Press(int aTouchId)
    {
        if (_isTouched || !_isVisible) return;
        _tweenAlpha?.Kill();
        _tweenPosition?.Kill();
        float w = ResizeScreenHandler!.Width, h = ResizeScreenHandler.Height;
        var pointer = PointerInput.mousePosition;
        var p = new Vector2(pointer.X, Screen.height - pointer.Y);   // the pointer's y grows downwards, the layer's upwards
        var under = new Vector3(p.X / Screen.width * w - w / 2f, p.Y / Screen.height * h - h / 2f, 0f);
        // the view itself stands at its rest height, so the stick goes to the finger's point within the view
        if (container != null) container.localPosition = under - transform.localPosition;
        _isTouched = true;
        _currentTouchID = aTouchId;
        _deltaPos = Vector2.Zero;
        Over();
        EventTouch?.Invoke();
        var callbacks = _touchCallback;
        _touchCallback = null;
        callbacks?.Invoke();
    }

    void Release()
    {
        _isTouched = false;
        _currentTouchID = NoTouch;
        ResetJoystickPosition();
        Out();
        RaiseRelease();
    }

    void RaiseRelease()
    {
        EventRelease?.Invoke();
        var callback = _releaseCallback;
        _releaseCallback = null;
        callback?.Invoke();
    }

    /// <summary>The pressed pointer moved by <paramref name="aDelta"/> screen pixels (y up).</summary>
    public void OnDrag(Vector2 aDelta, int aTouchId = MouseTouchId)
    {
        if (!_isEnabled) return;
        DragDelta = aDelta;
        _isDragged = true;
        if (!_isTouched || aTouchId != _currentTouchID || ResizeScreenHandler == null) return;
        _deltaPos += aDelta * (ResizeScreenHandler.Width / Screen.width);
        float angle = MathF.Atan2(_deltaPos.Y, _deltaPos.X);
        _dist = MathF.Min(_deltaPos.Length(), radius);
        var knob = new Vector3(_dist * MathF.Cos(angle), _dist * MathF.Sin(angle), 0f);
        if (_stickTransform != null) _stickTransform.localPosition = knob;
        StickPosition = new Vector2(knob.X, knob.Y);
        _axis = radius > 0f ? StickPosition / radius : Vector2.Zero;
    }

    public void Over()
    {
        if (!_isVisible || !_isEnabled) return;
        FadeView(0.75f, 0.25f, Ease.OutCubic);
    }

    public void Out()
    {
        if (!_isVisible || !_isEnabled) return;
        FadeView(0.1f, 0.5f, Ease.InCubic);
    }

    /// <summary>The game asked everything to stop moving: the touch is let go at once, and its own release later is not a second one.</summary>
    public void StopMoving()
    {
        if (_isTouched) Release();
    }

    public void Show()
    {
        if (_isVisible) return;
        _isVisible = true;
        Active = true;
        ResetJoystickPosition();
        FadeView(1f, 0.1f, Ease.OutCubic)?.SetDelay(0.2f);
    }

    public void Hide()
    {
        if (!_isVisible) return;
        _isVisible = false;
        if (_isTouched) OnPress(false, _currentTouchID);
        // faded out it goes inactive, so its screen-wide touch area no longer stands over the game
        FadeView(0f, 0.1f, Ease.InCubic)?.OnComplete(() => Active = false);
    }

    /// <summary>Fades the ring and the knob to <see cref="maxAlpha"/> (visible) or out, in 0.1 s.</summary>
    public void SetVisible(bool aVisible)
    {
        float to = aVisible ? maxAlpha : 0f;
        _tweenStickAlpha?.Kill();
        _tweenBackgroundAlpha?.Kill();
        if (sprStick != null) _tweenStickAlpha = sprStick.DoAlpha(to, 0.1f);
        if (sprBackground != null) _tweenBackgroundAlpha = sprBackground.DoAlpha(to, 0.1f);
    }

    Tween? FadeView(float aTo, float aDuration, Ease aEase)
    {
        Initialize();
        _tweenAlpha?.Kill();
        if (_widget == null) return null;
        return _tweenAlpha = _widget.DoAlpha(aTo, aDuration).SetEase(aEase);
    }

    void ISpritePointerHandler.OnSpritePress(bool isPressed) => OnPress(isPressed);

    void ISpritePointerHandler.OnSpriteDrag(Vector2 screenDelta) => OnDrag(new Vector2(screenDelta.X, -screenDelta.Y));
}
