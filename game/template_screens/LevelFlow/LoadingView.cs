/*
 * Fades its widget in or out over a quarter second, each new fade killing the one before; the
 * object stays active until a fade-out ends.
 */
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// A plain fading cover for a screen layout: both fades end by raising <see cref="EventAnimationComplete"/>, then the
/// fade's one-shot callback; <see cref="Release"/> drops the callbacks but not the event.
/// </summary>
public class LoadingView : UIElement
{
    public delegate void LoadingDelegate();

    public event LoadingDelegate? EventAnimationComplete;

    Action? _showCallbackAction;
    Action? _hideCallbackAction;
    Tween? _tweenAlpha;

    public LoadingView Show()
    {
        Active = true;
        Initialize();
        _tweenAlpha?.Kill();
        // With no widget the end step runs inside this call, so a callback must be set through
        // OnShow beforehand.
        if (_widget == null) { Shown(); return this; }
        _tweenAlpha = _widget.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutCubic).OnComplete(Shown);
        return this;
    }

    public LoadingView Hide()
    {
        Initialize();
        _tweenAlpha?.Kill();
        if (_widget == null) { Hidden(); return this; }
        // Only the target is given, so hiding midway through a fade-in continues from the current
        // alpha.
        _tweenAlpha = _widget.DoAlpha(0f, 0.25f).SetEase(Ease.InCubic).OnComplete(Hidden);
        return this;
    }

    public LoadingView OnShow(Action? aCallback)
    {
        _showCallbackAction = aCallback;
        return this;
    }

    public LoadingView OnHide(Action? aCallback)
    {
        _hideCallbackAction = aCallback;
        return this;
    }

    public void Release()
    {
        _showCallbackAction = null;
        _hideCallbackAction = null;
    }

    void Shown()
    {
        EventAnimationComplete?.Invoke();
        var callback = _showCallbackAction;
        // Cleared before the call, so a callback that registers another through OnShow does not
        // lose it.
        _showCallbackAction = null;
        callback?.Invoke();
    }

    void Hidden()
    {
        // Switched off first, so a listener or callback that calls Show again is not undone.
        Active = false;
        EventAnimationComplete?.Invoke();
        var callback = _hideCallbackAction;
        _hideCallbackAction = null;
        callback?.Invoke();
    }
}
