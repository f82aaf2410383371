using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Rendering;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;

namespace Zentu.UI;

/// <summary>
/// The base of every screen and overlay. It shows and hides itself with one of seven animations, moving and scaling
/// its container (by the screen's width and height in the container's units) and fading its alpha group. Order of a
/// show: OnStartShow, container to the front and reset, the kind's start state and animation, then IsShowing and the
/// shown events; OnEndShow and the callback run when the animation ends (at once, before the events, for Instantly).
/// Order of a hide: nothing at all when the object is inactive or immune to hiding; else OnStartHide, the animation,
/// IsShowing off and the hidden events; when it ends OnEndHide, the object off, then the callback (for Instantly the
/// object goes off first). The shown and hidden events are raised once per request, at the request.
/// A show that finds this screen's hide still animating first finishes that hide at once (its OnEndHide, the object
/// off and its callback), so the screen always ends shown.
/// A screen marked <see cref="isWindow"/> is on the registry's window stack from its show request to its hide request,
/// so the back key closes it when it is the topmost window (<see cref="TryCloseFromBack"/>: a hide, as its close button does).
/// </summary>
public class UIController : Component, ITweenTarget, IWindow
{
    const string ShowChannel = "show";
    const string HideChannel = "hide";

    public UIType uIType = UIType.Screen;
    public UIEntity uIEntity = UIEntity.Loading;
    public UIAnimationType defaultIntroAnimationType = UIAnimationType.Instantly;
    public UIAnimationType defaultOutroAnimationType = UIAnimationType.Instantly;
    public Ease ease = Ease.InOutQuint;
    public float defaultAnimationDuration = 0.5f;
    public bool setAsLastSiblingOnShow = true;
    public bool immunityToHiding;
    public bool showOnStart;
    /// <summary>Whether the screen is a window on the registry's window stack while shown (the back key closes it).</summary>
    public bool isWindow;
    /// <summary>What the screen hides while it is up, when it is a window.</summary>
    public WindowCover windowCover = WindowCover.Nothing;

    /// <summary>Shown event for listeners bound in the layout.</summary>
    public PersistentEvent onShowed = new();
    /// <summary>Shown event for code listeners.</summary>
    public event Action? onShowedE;
    /// <summary>Hidden event for listeners bound in the layout.</summary>
    public PersistentEvent onHided = new();
    /// <summary>Hidden event for code listeners.</summary>
    public event Action? onHidedE;

    readonly Dictionary<Type, UIController> _subcontrollers = new();
    [Editable] internal Transform? _container;
    [Editable] internal CanvasGroup? _canvasGroup;

    int _runningShows;                       // shows whose animation has not ended yet
    int _runningHides;                       // hides whose animation has not ended yet
    readonly List<Action> _afterShow = new(); // callbacks of callers who asked while a show was running

    /// <summary>True from a show request to the next hide request.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Whether a hide animation is still running.</summary>
    internal bool IsHideRunning => _runningHides > 0;

    bool ITweenTarget.IsTweenTargetAlive => !IsDestroyed;

    public void Show() => Show((Action?)null);

    public void Show(Action? callback) => Show(defaultIntroAnimationType, defaultAnimationDuration, callback);

    public void Show(UIAnimationType animationType, float animationDuration, Action? callback)
    {
        FinishRunningHide();
        OnStartShow();
        var container = Container;
        if (setAsLastSiblingOnShow) container.SetAsLastSibling();
        container.localScale = Vector3.One;
        container.localPosition = Vector3.Zero;
        _canvasGroup ??= OwnGroup();

        float w = Screen.width, h = Screen.height;
        switch (animationType)
        {
            case UIAnimationType.Instantly:
                _canvasGroup.alpha = 1f;
                gameObject.SetActive(true);
                container.localPosition = Vector3.Zero;
                _runningShows++;
                EndShow(callback);
                break;
            case UIAnimationType.LeftToRight:
                SlideIn(new Vector3(-w, 0f, 0f), animationDuration, callback);
                break;
            case UIAnimationType.RighToLeft:
                SlideIn(new Vector3(w, 0f, 0f), animationDuration, callback);
                break;
            case UIAnimationType.UpToDown:
                SlideIn(new Vector3(0f, h, 0f), animationDuration, callback);
                break;
            case UIAnimationType.DownToUp:
                SlideIn(new Vector3(0f, -h, 0f), animationDuration, callback);
                break;
            case UIAnimationType.ScaleWithOpacity:
                container.localScale = new Vector3(0.9f, 0.9f, 0.9f);
                _canvasGroup.alpha = 0f;
                gameObject.SetActive(true);
                _runningShows++;
                Scale(new Vector3(1f, 1f, 1f), animationDuration, ShowChannel, null);
                Fade(1f, animationDuration, ShowChannel, () => EndShow(callback));
                break;
            case UIAnimationType.Opacity:
                container.localPosition = Vector3.Zero;
                _canvasGroup.alpha = 0f;
                gameObject.SetActive(true);
                _runningShows++;
                Fade(1f, animationDuration, ShowChannel, () => EndShow(callback));
                break;
            default:
                EngineLog.Warning($"[UI] {name}: unknown show animation {(int)animationType}; the screen is not activated");
                break;
        }

        IsShowing = true;
        if (isWindow) ZentuGUI.i?.OpenWindow(this);
        onShowed.Invoke();
        onShowedE?.Invoke();
    }

    public void Hide() => Hide((Action?)null);

    public void Hide(Action? callback) => Hide(defaultOutroAnimationType, defaultAnimationDuration, callback);

    public void Hide(UIAnimationType animationType, float animationDuration, Action? callback)
    {
        if (!gameObject.activeSelf || immunityToHiding) return;
        if (isWindow) ZentuGUI.i?.CloseWindow(this);
        OnStartHide();
        float w = Screen.width, h = Screen.height;
        switch (animationType)
        {
            case UIAnimationType.Instantly:
                gameObject.SetActive(false);
                OnEndHide();
                callback?.Invoke();
                break;
            case UIAnimationType.LeftToRight:
                SlideOut(new Vector3(w, 0f, 0f), animationDuration, callback);
                break;
            case UIAnimationType.RighToLeft:
                SlideOut(new Vector3(-w, 0f, 0f), animationDuration, callback);
                break;
            case UIAnimationType.UpToDown:
                SlideOut(new Vector3(0f, -h, 0f), animationDuration, callback);
                break;
            case UIAnimationType.DownToUp:
                SlideOut(new Vector3(0f, h, 0f), animationDuration, callback);
                break;
            case UIAnimationType.ScaleWithOpacity:
                _canvasGroup ??= OwnGroup();
                _runningHides++;
                Fade(0f, animationDuration, HideChannel, null);
                Scale(new Vector3(0.9f, 0.9f, 0.9f), animationDuration, HideChannel, () => EndHide(callback));
                break;
            case UIAnimationType.Opacity:
                _canvasGroup ??= OwnGroup();
                _runningHides++;
                Fade(0f, animationDuration, HideChannel, () => EndHide(callback));
                break;
            default:
                EngineLog.Warning($"[UI] {name}: unknown hide animation {(int)animationType}; the screen stays active");
                break;
        }

        IsShowing = false;
        onHided.Invoke();
        onHidedE?.Invoke();
    }

    string IWindow.WindowName => name;

    WindowCover IWindow.Cover => windowCover;

    /// <summary>The back key on this window: a hide, as its close button does; a screen whose close does more overrides it.</summary>
    public virtual bool TryCloseFromBack()
    {
        Hide();
        return true;
    }

    /// <summary>The sub-screen registered under class T; an absent class is a lookup error.</summary>
    public T Get<T>() where T : UIController
    {
        if (_subcontrollers.TryGetValue(typeof(T), out var screen)) return (T)screen;
        throw new KeyNotFoundException($"[UI] {name} has no sub-screen of class {typeof(T).Name}");
    }

    /// <summary>Files a sub-screen under its concrete class, for <see cref="Get{T}"/>.</summary>
    protected void AddSubcontroller(UIController screen) => _subcontrollers[screen.GetType()] = screen;

    protected virtual void OnStartShow() { }
    protected virtual void OnEndShow() { }
    protected virtual void OnStartHide() { }
    protected virtual void OnEndHide() { }

    /// <summary>
    /// Runs <paramref name="callback"/> when the show now running ends (after that show's own callback), or at once
    /// when none is running: how the registry answers a caller who asks to show a screen that is already shown.
    /// </summary>
    internal void RunWhenShown(Action? callback)
    {
        if (callback is null) return;
        if (_runningShows > 0) _afterShow.Add(callback);
        else callback();
    }

    Transform Container
    {
        get
        {
            if (_container is not null && !_container.IsDestroyed) return _container;
            EngineLog.Warning($"[UI] {name}: no container set; the screen's own object is animated");
            _container = transform;
            return _container;
        }
    }

    CanvasGroup OwnGroup() => gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    void SlideIn(Vector3 from, float duration, Action? callback)
    {
        _canvasGroup!.alpha = 1f;
        Container.localPosition = from;
        gameObject.SetActive(true);
        _runningShows++;
        Move(Vector3.Zero, duration, ShowChannel, () => EndShow(callback));
    }

    void SlideOut(Vector3 to, float duration, Action? callback)
    {
        _runningHides++;
        Move(to, duration, HideChannel, () => EndHide(callback));
    }

    void EndShow(Action? callback)
    {
        _runningShows = Math.Max(0, _runningShows - 1);
        OnEndShow();
        callback?.Invoke();
        if (_runningShows == 0 && _afterShow.Count > 0)
        {
            // Copy first: a waiting callback may ask for another show.
            var waiting = _afterShow.ToArray();
            _afterShow.Clear();
            for (int i = 0; i < waiting.Length; i++) waiting[i]();
        }
    }

    void EndHide(Action? callback)
    {
        _runningHides = Math.Max(0, _runningHides - 1);
        OnEndHide();
        gameObject.SetActive(false);
        callback?.Invoke();
    }

    /// <summary>Ends a hide that is still animating at once, as if it had run out (its OnEndHide, the object off, its callback).</summary>
    internal void FinishHide() => FinishRunningHide();

    // A hide still animating would switch the object off after this show; it ends now instead, as if it had run out.
    void FinishRunningHide()
    {
        if (_runningHides == 0) return;
        Tweener.Kill(this, HideChannel, complete: true);
        _runningHides = 0;
    }

    void Move(Vector3 to, float duration, string channel, Action? onComplete)
    {
        var container = Container;
        Tween.To(() => container.localPosition, v => container.localPosition = v, to, duration)
            .SetEase(ease).SetTarget(this).SetId(channel).OnComplete(onComplete);
    }

    void Scale(Vector3 to, float duration, string channel, Action? onComplete)
    {
        var container = Container;
        Tween.To(() => container.localScale, v => container.localScale = v, to, duration)
            .SetEase(ease).SetTarget(this).SetId(channel).OnComplete(onComplete);
    }

    void Fade(float to, float duration, string channel, Action? onComplete)
    {
        var group = _canvasGroup!;
        Tween.To(() => group.alpha, v => group.alpha = v, to, duration)
            .SetEase(ease).SetTarget(this).SetId(channel).OnComplete(onComplete);
    }
}
