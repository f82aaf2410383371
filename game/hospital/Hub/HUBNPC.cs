using System.Numerics;
using Wardline.Platform;

/// <summary>An ambient visitor of the HUB: it walks to a checkpoint, asks for the next when it arrives, and so on.</summary>
public class HUBNPC : BaseNPC
{
    [Editable] float minDistanceToTarget = 0.1f;

    protected override void Awake()
    {
        base.Awake();
        npcType = NPCType.WalksThroughCheckpoints;
    }

    public override void ManagedUpdate()
    {
        if (_needNextTarget) return;
        if (agent != null && Vector3.DistanceSquared(transform.position, agent.destination) <= minDistanceToTarget * minDistanceToTarget)
            _needNextTarget = true;
        UpdateAnimationSpeed();
    }

    public override void SetTarget(Vector3 position)
    {
        _needNextTarget = false;
        agent?.SetDestination(position);
    }

    public override void SetTarget(Transform node)
    {
        _lastTarget = node.position;
        agent?.SetDestination(node.position);
    }
}
