using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform.UI;

namespace Krenvale;

/// <summary>
/// The template's five-star rating popup: hands the chosen star count to the caller's rating callback after the
/// smile has risen, or runs the next callback after the maybe-later button. It sends nothing and opens no store page.
/// </summary>
public class RateUsController : IController, ISystem
{
    public const string ViewPath = "UI/RateUsView/RateUsView";

    RateUsView? _view;
    bool _isHasHandlers;
    Action? _nextCallback;
    Action<int>? _ratedCallback;
    DelayedCall? _maybeLaterCall;

    [Inject] public Game? Game;

    /// <summary>The popup, or null when its template could not be built.</summary>
    public RateUsView? View => _view;

    public void AddedToEngine()
    {
        QorInject.Inject(this);
        _view = TemplateView.CreateHidden<RateUsView>(ViewPath, Game, UILayer.Prompts);
    }

    public void RemovedFromEngine()
    {
        _maybeLaterCall?.Kill();
        _maybeLaterCall = null;
        RemoveHandlers();
        TemplateView.Destroy(_view);
        _view = null;
    }

    /// <summary>Runs once after the maybe-later button closes the popup.</summary>
    public RateUsController OnNext(Action? aCallback)
    {
        _nextCallback = aCallback;
        return this;
    }

    /// <summary>Runs with the star count after each rating (it stays set for later shows).</summary>
    public RateUsController OnGetRating(Action<int>? aCallback)
    {
        _ratedCallback = aCallback;
        return this;
    }

    public void Show()
    {
        var view = _view;
        if (view == null) return;
        AddHandlers();
        view.Reset();
        view.ShowMaybeLaterButton(false);
        _maybeLaterCall?.Kill();
        _maybeLaterCall = QorDelayed.Call(2.5f, () => view.ShowMaybeLaterButton(true));
        view.Show();
    }

    public void Hide()
    {
        RemoveHandlers();
        _view?.Hide();
    }

    void RateHandler(int aStars)
    {
        if (aStars == 0) return;
        _maybeLaterCall?.Kill();
        _maybeLaterCall = null;
        RemoveHandlers();
        _view?.SpawnSmile(aStars);
        QorDelayed.Call(1.25f, () =>
        {
            Hide();
            _ratedCallback?.Invoke(aStars);
        });
    }

    void MaybeLaterHandler()
    {
        _maybeLaterCall?.Kill();
        _maybeLaterCall = null;
        Hide();
        QorDelayed.Call(0.25f, () =>
        {
            var callback = _nextCallback;
            _nextCallback = null;
            callback?.Invoke();
        });
    }

    void AddHandlers()
    {
        if (_isHasHandlers || _view == null) return;
        _isHasHandlers = true;
        _view.EventRate += RateHandler;
        _view.EventMaybeLater += MaybeLaterHandler;
    }

    void RemoveHandlers()
    {
        if (!_isHasHandlers || _view == null) return;
        _isHasHandlers = false;
        _view.EventRate -= RateHandler;
        _view.EventMaybeLater -= MaybeLaterHandler;
    }
}
