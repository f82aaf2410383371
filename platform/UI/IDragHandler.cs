namespace Wardline.Platform.UI;

/// <summary>A component told when the pointer moves during a drag (found from the hit widget up through its parents).</summary>
public interface IDragHandler
{
    /// <summary>Called when the pointer moves during a drag.</summary>
    void OnDrag(PointerEventData eventData);
}
