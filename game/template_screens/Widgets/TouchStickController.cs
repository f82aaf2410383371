/*
 * Owns the touch stick's view and forwards calls to it. The view exists from AddedToEngine until
 * RemovedFromEngine; outside that span the readings are zero or false, setters and callbacks
 * passed in are dropped, and the fluent methods still return the controller, so chains keep
 * working.
 */
using System.Numerics;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform.UI;

namespace Krenvale;

/// <summary>The template's touch stick: built shown and unanchored on the Stick layer, with a fluent set-up.</summary>
public class TouchStickController : ISystem, IController
{
    public const string ViewPath = "UI/TouchStickView/TouchStickView";

    TouchStickView? _view;

    [Inject] public Game? Game;

    /// <summary>The stick, or null when its template could not be built.</summary>
    public TouchStickView? View => _view;

    public Vector2 Direction => _view?.Direction ?? default;

    public float Angle => _view?.Angle ?? 0f;

    /// <summary>
    /// Drag distance over the view's radius, capped at 1: 40 of 80 gives 0.5. After a release it
    /// eases towards 0 over several frames, while Direction is zeroed at once.
    /// </summary>
    public float Force => _view?.Force ?? 0f;

    public bool IsTouched => _view?.IsTouched ?? false;

    public Vector2 DragDelta => _view?.DragDelta ?? default;

    public float StickOffset
    {
        get => _view?.StickOffset ?? 0f;
        set { if (_view != null) _view.StickOffset = value; }
    }

    public void AddedToEngine()
    {
        // Injection comes first because the layer root lookup below takes Game.
        QorInject.Inject(this);
        var root = TemplateView.LayerRoot(nameof(TouchStickView), UILayer.Stick, Game);
        if (root == null) A.Warning("No widget root to put the touch stick under; it will not be seen", "[TouchStickController]");
        // Without a root the view is still created, only with no parent.
        _view = ObjectFactory.Create<TouchStickView>(ViewPath, root?.transform);
    }

    public void RemovedFromEngine()
    {
        TemplateView.Destroy(_view);
        _view = null;
    }

    public void Show() => _view?.Show();

    public void Hide() => _view?.Hide();

    public TouchStickController Reset()
    {
        _view?.Reset();
        return this;
    }

    public TouchStickController SetEnable(bool aEnabled)
    {
        _view?.SetEnable(aEnabled);
        return this;
    }

    public TouchStickController SetVisible(bool aVisible)
    {
        _view?.SetVisible(aVisible);
        return this;
    }

    /// <summary>
    /// The callback runs once, on the next press; several add up.
    /// </summary>
    public TouchStickController OnTouch(TouchStickView.TouchStickViewDelegate? aCallback)
    {
        _view?.OnTouch(aCallback);
        return this;
    }

    public TouchStickController RemoveTouch(TouchStickView.TouchStickViewDelegate? aCallback)
    {
        _view?.RemoveTouch(aCallback);
        return this;
    }

    /// <summary>
    /// Also one-shot, but a new callback replaces the pending one, and null clears it.
    /// </summary>
    public TouchStickController OnRelease(TouchStickView.TouchStickViewDelegate? aCallback)
    {
        _view?.OnRelease(aCallback);
        return this;
    }
}
