namespace Wardline.Platform.UI;

/// <summary>A component told when the pointer is pressed over the object (found from the hit widget up through its parents).</summary>
public interface IPointerDownHandler
{
    /// <summary>Called when the pointer is pressed over the object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
