namespace Wardline.Platform.Physics;

/// <summary>The spring of a <see cref="HingeJoint"/>: it turns the joint toward <see cref="targetPosition"/>.</summary>
public struct JointSpring
{
    /// <summary>Turning force per radian away from the target.</summary>
    public float spring;
    /// <summary>Turning force against each radian per second of the joint's speed.</summary>
    public float damper;
    /// <summary>The angle the spring pulls toward, in degrees.</summary>
    public float targetPosition;
}
