namespace Wardline.Platform.UI;

/// <summary>A button: a press that begins and ends over it without a drag raises <see cref="onClick"/> while it is interactable.</summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Raised on an accepted click.</summary>
    public readonly UIEvent onClick = new();

    /// <summary>Clicks the button as the pointer would (nothing when it is not interactable or not active).</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => _pressed = IsInteractable();
    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => _pressed = false;
    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Press();
}
