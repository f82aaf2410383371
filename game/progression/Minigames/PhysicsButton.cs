using Wardline.Platform;
using Wardline.Platform.Physics;

/// <summary>A press-and-hold button on a 3D collider: pressed from a press on the collider until that press ends.</summary>
public class PhysicsButton : Component, IPointerPressListener
{
    public PersistentEvent onPointerDown = new();
    public PersistentEvent onPointerUp = new();

    public bool IsPressed { get; set; }

    public void OnPointerPress()
    {
        IsPressed = true;
        onPointerDown.Invoke();
    }

    public void OnPointerRelease()
    {
        IsPressed = false;
        onPointerUp.Invoke();
    }

    protected override void OnDisable() => IsPressed = false;
}
