using System.Numerics;
using Wardline.Platform;

/// <summary>Keeps the object's world rotation as it was when it woke.</summary>
public class GlobalRotationLocker : Component
{
    Quaternion _startRotation;

    protected override void Awake() => _startRotation = transform.rotation;

    protected override void Update()
    {
        transform.rotation = _startRotation;
    }
}
