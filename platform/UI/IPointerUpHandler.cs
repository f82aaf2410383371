namespace Wardline.Platform.UI;

/// <summary>A component told when the press that began over the object ends (found from the hit widget up through its parents).</summary>
public interface IPointerUpHandler
{
    /// <summary>Called when the press that began over the object ends.</summary>
    void OnPointerUp(PointerEventData eventData);
}
