namespace Wardline.Platform.UI;

/// <summary>A component told when a press that began over the object ends over it without a drag (found from the hit widget up through its parents).</summary>
public interface IPointerClickHandler
{
    /// <summary>Called when a press that began over the object ends over it without a drag.</summary>
    void OnPointerClick(PointerEventData eventData);
}
