using Wardline.Platform;
using Wardline.Platform.Physics;

/// <summary>Keeps the rigid body on its object awake, every frame.</summary>
public class RigidbodyAwaker : Component
{
    [Editable] Rigidbody? rb;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    protected override void Update() => rb?.WakeUp();
}
