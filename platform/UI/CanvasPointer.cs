using System.Numerics;

namespace Wardline.Platform.UI;

/// <summary>
/// Sends the pointer's press, release, click and drag events to the handlers of the canvas widget it hits (the
/// handler is the first enabled one on the widget or above it). A click needs the release over the widget whose
/// handler took the press, and no drag in between; a drag begins once the pointer has travelled
/// <see cref="dragThreshold"/> pixels from the press.
/// </summary>
public static class CanvasPointer
{
    static readonly PointerEventData _data = new();
    static bool _pressActive;
    static Component? _downHandler, _clickHandler, _dragHandler;

    static CanvasPointer() => StaticResets.Register("CanvasPointer", static () =>
    {
        _pressActive = false;
        _downHandler = _clickHandler = _dragHandler = null;
        holdsPointer = false;
        dragThreshold = 10f;
    });

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public static float dragThreshold = 10f;

    /// <summary>Whether the pointer is over a canvas widget or holds a press that began on one (as of the last frame).</summary>
    internal static bool holdsPointer { get; private set; }

    /// <summary>One frame of the pointer over <paramref name="hit"/> (null: over no canvas widget, or another layer has it).</summary>
    internal static void Handle(Graphic? hit)
    {
        Vector2 position = Input.Input.mousePosition;
        var hitObject = hit?.gameObject;
        _data.delta = position - _data.position;
        _data.position = position;
        _data.pointerCurrentRaycast = hitObject;

        if (Input.Input.GetMouseButtonDown(0))
        {
            _pressActive = hitObject is not null;
            _data.pressPosition = position;
            _data.delta = Vector2.Zero;
            _data.pointerPressRaycast = hitObject;
            _data.dragging = false;
            _data.eligibleForClick = true;
            _downHandler = Find<IPointerDownHandler>(hitObject);
            _clickHandler = Find<IPointerClickHandler>(hitObject);
            _dragHandler = Find<IDragHandler>(hitObject);
            if (_downHandler is IPointerDownHandler down) down.OnPointerDown(_data);
        }
        else if (_pressActive && Input.Input.GetMouseButton(0))
        {
            if (!_data.dragging && _dragHandler is not null && _dragHandler.isActiveAndEnabled
                && Vector2.Distance(position, _data.pressPosition) >= dragThreshold)
            {
                _data.dragging = true;
                _data.eligibleForClick = false;
                if (_dragHandler is IBeginDragHandler begin) begin.OnBeginDrag(_data);
            }
            if (_data.dragging && _data.delta != Vector2.Zero && _dragHandler is IDragHandler drag && _dragHandler.isActiveAndEnabled)
                drag.OnDrag(_data);
        }

        if (_pressActive && !Input.Input.GetMouseButton(0))
        {
            if (_downHandler is IPointerUpHandler up && _downHandler.isActiveAndEnabled) up.OnPointerUp(_data);
            if (_data.eligibleForClick && _clickHandler is IPointerClickHandler click && _clickHandler.isActiveAndEnabled
                && ReferenceEquals(Find<IPointerClickHandler>(hitObject), _clickHandler))
                click.OnPointerClick(_data);
            if (_data.dragging && _dragHandler is IEndDragHandler end && _dragHandler.isActiveAndEnabled) end.OnEndDrag(_data);
            _data.dragging = false;
            _pressActive = false;
            _downHandler = _clickHandler = _dragHandler = null;
        }

        // a click that closed its own screen lets the pointer go at once
        holdsPointer = (hitObject is not null && !hitObject.IsDestroyed && hitObject.activeInHierarchy) || _pressActive;
    }

    // The first live component of type T on the object or its parents.
    static Component? Find<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject._components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].isActiveAndEnabled) return components[i];
        }
        return null;
    }
}
