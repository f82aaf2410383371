using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform.UI;

namespace Krenvale;

/// <summary>Shows the template's one-line notice over the game; the notice hides itself when its animation ends.</summary>
public class PopupNotifyController : ISystem, IController
{
    public const string ViewPath = "UI/PopupNotifyView/PopupNotifyView";

    PopupNotifyView? _view;

    [Inject] public Game? Game;

    /// <summary>The notice, or null when its template could not be built.</summary>
    public PopupNotifyView? View => _view;

    public void AddedToEngine()
    {
        QorInject.Inject(this);
        _view = TemplateView.CreateHidden<PopupNotifyView>(ViewPath, Game, UILayer.Notices);
        if (_view != null) _view.EventComplete += CompleteHandler;
    }

    public void RemovedFromEngine()
    {
        if (_view != null) _view.EventComplete -= CompleteHandler;
        TemplateView.Destroy(_view);
        _view = null;
    }

    public PopupNotifyController SetDescription(string aText)
    {
        _view?.SetDescription(aText);
        return this;
    }

    public void Show()
    {
        if (_view == null) return;
        _view.Active = true;
        _view.Show();
    }

    /// <summary>Does nothing: the notice leaves by itself.</summary>
    public void Hide() { }

    void CompleteHandler()
    {
        if (_view != null) _view.Active = false;
    }
}
