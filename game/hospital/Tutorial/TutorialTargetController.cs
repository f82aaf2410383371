using System.Numerics;
using Wardline.Platform;

/// <summary>A tutorial target: a marker on a scene object that a tutorial stage waits for; reaching it deactivates it.</summary>
public class TutorialTargetController : Component
{
    /// <summary>Whether a camera flight to this target uses <see cref="customCameraOffset"/> instead of the normal offset.</summary>
    public bool useCustomCameraOffset;
    /// <summary>The camera offset of a flight to this target.</summary>
    public Vector3 customCameraOffset;

    /// <summary>Whether the target has been reached or switched off.</summary>
    public bool IsForceDeactivated { get; private set; }

    /// <summary>Reports the target as reached.</summary>
    public void DeactivateTarget() => IsForceDeactivated = true;
}
