using System.Numerics;
using Wardline.Platform;

/// <summary>A camera target of the tutorial with its own flight timings.</summary>
public abstract class BaseTutorTarget : Component
{
    public abstract Vector3 TargetPosition { get; }
    public abstract Vector3 CameraOffset { get; }
    public abstract float IntroDuration { get; }
    public abstract float LookAtTargetDuration { get; }
    public abstract float OutroDuration { get; }
    public abstract void Activate();
    public abstract void Deactivate();
}
