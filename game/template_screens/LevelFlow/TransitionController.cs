/*
 * Passes show and hide requests to a cover view it creates when added to the engine and destroys
 * when removed. Completion travels back through two one-shot layers: the view calls the handler it
 * was given, which raises this controller's event and then takes the caller's callback. Callers
 * set that callback before starting the fade, since a view without a widget completes inside the
 * call. With no view, fades do nothing and their callbacks stay pending.
 */
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform.UI;

namespace Krenvale;

/// <summary>
/// Covers the interface while a level is replaced: the caller swaps the level when the fade-in completes and hides
/// the cover when the new level is in. Each completion raises its event first, then its one-shot callback.
/// </summary>
public class TransitionController : IController, ISystem
{
    public const string ViewPath = "UI/TransitionView/TransitionView";

    public delegate void TransitionControllerDelegate();

    public event TransitionControllerDelegate? EventShowComplete;
    public event TransitionControllerDelegate? EventHideComplete;

    TransitionView? _view;
    TransitionControllerDelegate? _finishShowingCallback;
    TransitionControllerDelegate? _finishHidingCallback;
    readonly TransitionView.TransitionDelegate _showCompleted;
    readonly TransitionView.TransitionDelegate _hideCompleted;

    [Inject] public Game? Game;

    public TransitionController()
    {
        _showCompleted = ShowCompleteHandler;
        _hideCompleted = HideCompleteHandler;
    }

    /// <summary>The cover, or null when its template could not be built.</summary>
    public TransitionView? View => _view;

    public void AddedToEngine()
    {
        // Injection comes first because the view is created with the injected Game.
        QorInject.Inject(this);
        _view = TemplateView.CreateHidden<TransitionView>(ViewPath, Game, UILayer.Loading);
    }

    public void RemovedFromEngine()
    {
        TemplateView.Destroy(_view);
        _view = null;
    }

    public void Show() => Show(0f);

    public TransitionController Show(float aDelay)
    {
        // The handler is handed over on each call because the view drops it once a fade completes.
        // Show(0.5f) completes after about 0.75 s: the delay plus the 0.25 s fade.
        _view?.OnShowComplete(_showCompleted).Show(aDelay);
        return this;
    }

    public void Hide() => _view?.OnHideComplete(_hideCompleted).Hide();

    public TransitionController OnShowComplete(TransitionControllerDelegate? aCallback)
    {
        // There is one slot, so a later call replaces a waiting callback and null cancels it.
        _finishShowingCallback = aCallback;
        return this;
    }

    public TransitionController OnHideComplete(TransitionControllerDelegate? aCallback)
    {
        _finishHidingCallback = aCallback;
        return this;
    }

    /// <summary>Opaque at once, with no event or callback.</summary>
    public TransitionController ShowImmediately()
    {
        if (_view == null) return this;
        // A fade left running would go on changing the alpha and later report completion.
        // Callbacks already set stay waiting for the next completed fade.
        _view.StopFade();
        _view.Active = true;
        _view.Alpha = 1f;
        return this;
    }

    public TransitionController ShowPreloader(bool aVisible) => Preloader(aVisible, true);

    public TransitionController ShowPreloaderImmediately(bool aVisible) => Preloader(aVisible, false);

    TransitionController Preloader(bool aVisible, bool aAnimate)
    {
        var preloader = _view?.preloader;
        A.Assert(preloader == null, "No preloader in the Transition screen.", "[TransitionController]");
        if (preloader == null) return this;
        if (aVisible) preloader.Show(aAnimate);
        else preloader.Hide(aAnimate);
        return this;
    }

    void ShowCompleteHandler()
    {
        EventShowComplete?.Invoke();
        var callback = _finishShowingCallback;
        // Cleared before the call, so a callback that registers another for the next fade does not
        // lose it.
        _finishShowingCallback = null;
        callback?.Invoke();
    }

    void HideCompleteHandler()
    {
        // The view is already inactive here, so a listener may show it again.
        EventHideComplete?.Invoke();
        var callback = _finishHidingCallback;
        _finishHidingCallback = null;
        callback?.Invoke();
    }
}
