namespace Wardline.Platform.UI;

/// <summary>A component told when a drag ends (found from the hit widget up through its parents).</summary>
public interface IEndDragHandler
{
    /// <summary>Called when a drag ends.</summary>
    void OnEndDrag(PointerEventData eventData);
}
