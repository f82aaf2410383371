namespace Wardline.Platform.UI;

/// <summary>A component told when a press that began over the object has moved past the drag threshold (found from the hit widget up through its parents).</summary>
public interface IBeginDragHandler
{
    /// <summary>Called when a press that began over the object has moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
