using System.Numerics;
using Wardline.Platform;

/// <summary>Turns the object by <see cref="rotationSpeed"/> Euler degrees every frame (per frame, not per second).</summary>
public class AutoRotation : Component
{
    public Vector3 rotationSpeed;

    protected override void Update()
    {
        transform.localRotation *= QuaternionEx.Euler(rotationSpeed);
    }
}
