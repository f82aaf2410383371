namespace Wardline.Platform.Physics;

/// <summary>
/// A component told when a press of the pointer (a touch counts as one) begins on a collider of its object, and when
/// that press ends, wherever the pointer is then.
/// </summary>
public interface IPointerPressListener
{
    void OnPointerPress();

    void OnPointerRelease();
}
