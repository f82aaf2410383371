namespace Wardline.Platform.Physics;

/// <summary>The angles a <see cref="HingeJoint"/> may turn between, in degrees from where it started.</summary>
public struct JointLimits
{
    /// <summary>The lowest angle.</summary>
    public float min;
    /// <summary>The highest angle.</summary>
    public float max;
}
