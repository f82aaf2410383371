using System.Numerics;
using Wardline.Platform;

/// <summary>Turns its object slowly about its own up axis, as the skin window's preview stand does.</summary>
public class Turntable : Component
{
    public float degreesPerSecond = 30f;

    protected override void Update()
        => transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Time.unscaledDeltaTime * MathF.PI / 180f);
}
