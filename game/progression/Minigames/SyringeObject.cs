using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Platform.Tweening;

/// <summary>The syringe: every frame it looks whether its needle points at the injection spot; it pushes its needle in and its piston down.</summary>
public class SyringeObject : Component
{
    const float InjectionSeconds = 0.2f;
    const float RayLength = 1f;

    public Transform? root;
    public Transform? piston;
    public Transform? visualRoot;
    public Transform? injectionPos;
    public Transform? pistonUpPoint;
    public Transform? pistonDownPoint;
    public Transform? raycastOrigin;
    public string targetTag = "MinigameTarget";
    public bool syringeInRightPlace;
    public LayerMask layerMask = Physics.AllLayers;

    protected override void Update()
    {
        syringeInRightPlace = raycastOrigin != null
            // trigger volumes (a pickup ring reaching over the couch) do not hide the spot
            && Physics.Raycast(raycastOrigin.position, raycastOrigin.forward, out var hit, RayLength, layerMask, QueryTriggerInteraction.Ignore)
            && hit.collider.CompareTag(targetTag);
    }

    public void ResetPiston()
    {
        if (piston != null && pistonUpPoint != null) piston.localPosition = pistonUpPoint.localPosition;
    }

    public void SetPistonValue(float value)
    {
        if (piston == null || pistonUpPoint == null || pistonDownPoint == null) return;
        piston.localPosition = Vector3.Lerp(pistonUpPoint.localPosition, pistonDownPoint.localPosition, Mathf.Clamp01(value));
    }

    public void DoInjection(bool state)
    {
        if (visualRoot == null) return;
        Tweener.Kill(visualRoot);
        visualRoot.TweenLocalPosition(state && injectionPos != null ? injectionPos.localPosition : Vector3.Zero, InjectionSeconds);
    }
}
