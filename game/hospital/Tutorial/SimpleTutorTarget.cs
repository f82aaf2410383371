using System.Numerics;
using Wardline.Platform;

/// <summary>A camera target at a node, with its offset and timings as authored; nothing in the game calls its switches.</summary>
public class SimpleTutorTarget : BaseTutorTarget
{
    public Transform? targetTransform;
    public Vector3 cameraOffset;
    public float introDuration = 1f;
    public float lookAtTargetDuration = 0.5f;
    public float outroDuration = 1f;

    public override Vector3 TargetPosition => targetTransform != null ? targetTransform.position : transform.position;
    public override Vector3 CameraOffset => cameraOffset;
    public override float IntroDuration => introDuration;
    public override float LookAtTargetDuration => lookAtTargetDuration;
    public override float OutroDuration => outroDuration;

    public override void Activate() { }

    public override void Deactivate() { }
}
