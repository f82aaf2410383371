using System.Numerics;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;

namespace Krenvale;

/// <summary>Health bars over points of the world: hands out pooled bars by index and places them on the widget layer.</summary>
public class HealthBarController : ISystem, IController
{
    public const string ViewPath = "UI/HealthBarView/HealthBarView";

    HealthBarView? _view;
    Camera? _worldCamera;

    [Inject] public Game? Game;

    /// <summary>The bars' view, or null when its template could not be built.</summary>
    public HealthBarView? View => _view;

    public void AddedToEngine()
    {
        _worldCamera = Camera.main;
        QorInject.Inject(this);
        _view = TemplateView.CreateHidden<HealthBarView>(ViewPath, Game, UILayer.World);
    }

    public void RemovedFromEngine()
    {
        TemplateView.Destroy(_view);
        _view = null;
    }

    public void Show()
    {
        if (_view == null) return;
        _view.Active = true;
        _view.FadeIn();
    }

    public void Hide() => _view?.FadeOut();

    /// <summary>A free bar of the kind (the pool grows when none is free); -1 only when the view could not be built.</summary>
    public int RequestBar(HealthBarKind aKind) => _view?.RequestBar(aKind) ?? -1;

    public void ReleaseBar(int aIndex) => _view?.ReleaseBar(aIndex);

    public void SetPositionWorld(int aIndex, Vector3 aWorld) => SetPosition(aIndex, ConvertToUICoordinates(aWorld));

    public void SetPosition(int aIndex, Vector3 aPosition) => _view?.SetPosition(aIndex, aPosition);

    public void UpdateBarWorld(int aIndex, float aValue, Vector3 aWorld) => UpdateBar(aIndex, aValue, ConvertToUICoordinates(aWorld));

    public void UpdateBar(int aIndex, float aValue, Vector3 aPosition) => _view?.UpdateBar(aIndex, aValue, aPosition);

    public Vector3 ConvertToUICoordinates(Vector3 aWorld) => TemplateView.WorldToLayer(_worldCamera, Game, aWorld);
}
