/*
 * Sets the object's scale and rotation in each update: the pulse and sway are recomputed from the
 * clock and keep no state, while the spin builds on the current rotation.
 */
using System.Numerics;
using Wardline.Platform;

/// <summary>An idle pulse of scale, a sway about z and a steady spin, each switched on by its own flag.</summary>
public class UIAnimation : Component
{
    public bool useScale;
    public float defaultScale = 1f;
    public float scaleAmplitude = 0.1f;
    public float scaleSpeed = 1f;
    public float scaleTimeOffset;

    public bool useRotation;
    public float defaultZRotation;
    public float rotationAmplitude = 20f;
    public float rotationSpeed = 1f;
    public float rotationTimeOffset;

    public bool useContinousRotation;
    public float continousRotationSpeed = 15f;

    protected override void Update()
    {
        float t = Time.time;
        if (useScale)
        {
            // The offset is in seconds, added before the speed multiplies; the defaults swing
            // between 0.9 and 1.1.
            float s = defaultScale + scaleAmplitude * MathF.Sin((t + scaleTimeOffset) * scaleSpeed);
            transform.localScale = new Vector3(s, s, s);
        }
        if (useRotation)
        {
            float z = defaultZRotation + rotationAmplitude * MathF.Sin((t + rotationTimeOffset) * rotationSpeed);
            transform.rotation = QuaternionEx.Euler(0f, 0f, z);
        }
        if (useContinousRotation)
        {
            // Scaling by frame time keeps the rate at 15 per second by default, whatever the frame
            // rate.
            transform.localRotation *= QuaternionEx.AngleAxis(continousRotationSpeed * Time.deltaTime, Vector3.UnitZ);
        }
    }
}
