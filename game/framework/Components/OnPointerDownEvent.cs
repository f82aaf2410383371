using Wardline.Platform;
using Wardline.Platform.UI;

/// <summary>Raises its events when a pointer presses or releases on this interface element.</summary>
public class OnPointerDownEvent : Component, IPointerDownHandler, IPointerUpHandler
{
    public PersistentEvent onPointerDown = new();
    public PersistentEvent onPointerUp = new();

    public void OnPointerDown(PointerEventData aEventData) => onPointerDown.Invoke();

    public void OnPointerUp(PointerEventData aEventData) => onPointerUp.Invoke();
}
