using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The cover of a level change: fades in after a delay, fades out, each end raising its event and then its one-shot
/// callback. A fade stopped by the next one completes nothing, and its callbacks wait for the next completed fade.
/// </summary>
public class TransitionView : UIElement
{
    public delegate void TransitionDelegate();

    public event TransitionDelegate? EventShowComplete;
    public event TransitionDelegate? EventHideComplete;

    public PreloaderView? preloader;

    TransitionDelegate? _showFinishCallback;
    TransitionDelegate? _hideFinishCallback;
    Tween? _tweenAlpha;

    public TransitionView OnShowComplete(TransitionDelegate? aCallback)
    {
        _showFinishCallback = aCallback;
        return this;
    }

    public TransitionView OnHideComplete(TransitionDelegate? aCallback)
    {
        _hideFinishCallback = aCallback;
        return this;
    }

    /// <summary>Active and transparent at once; after <paramref name="aDelay"/> seconds opaque in 0.25 s.</summary>
    public TransitionView Show(float aDelay)
    {
        Active = true;
        Initialize();
        _tweenAlpha?.Kill();
        if (_widget == null)
        {
            ShowCompleted();
            return this;
        }
        _tweenAlpha = _widget.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutCubic).SetDelay(aDelay).OnComplete(ShowCompleted);
        return this;
    }

    /// <summary>From the alpha reached so far to transparent in 0.25 s, then inactive.</summary>
    public TransitionView Hide()
    {
        Initialize();
        _tweenAlpha?.Kill();
        if (_widget == null)
        {
            HideCompleted();
            return this;
        }
        _tweenAlpha = _widget.DoAlpha(0f, 0.25f).SetEase(Ease.OutCubic).OnComplete(HideCompleted);
        return this;
    }

    /// <summary>Stops the running fade without completing it (a cover shown at once).</summary>
    public void StopFade() => _tweenAlpha?.Kill();

    void ShowCompleted()
    {
        EventShowComplete?.Invoke();
        var callback = _showFinishCallback;
        _showFinishCallback = null;
        callback?.Invoke();
    }

    void HideCompleted()
    {
        Active = false;
        EventHideComplete?.Invoke();
        var callback = _hideFinishCallback;
        _hideFinishCallback = null;
        callback?.Invoke();
    }
}
