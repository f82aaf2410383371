using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Navigation;

/// <summary>
/// A visitor of the HUB street, ticked by its spawner: it walks where it is sent and its walk animation follows the
/// distance it actually covered each update.
/// </summary>
public abstract class BaseNPC : Component
{
    const string SpeedParameter = "speed";
    const string SittingParameter = "IsSitting";

    public NPCType npcType;
    [Editable] protected NavMeshAgent? agent;
    [Editable] protected Animator? animator;
    protected bool _needNextTarget = true;
    protected Vector3 _lastTarget;
    float _speed;
    Vector3 _lastPosition;
    bool _hasLastPosition;

    /// <summary>Whether the spawner should hand out a new target.</summary>
    public virtual bool NeedNextTarget => _needNextTarget;

    /// <summary>The walk animation's speed now.</summary>
    public float AnimationSpeed => _speed;

    public NavMeshAgent? Agent => agent;

    protected override void Awake()
    {
        agent ??= GetComponent<NavMeshAgent>();
        animator ??= GetComponent<Animator>();
        animator?.SetBool(SittingParameter, false);
    }

    public abstract void SetTarget(Vector3 position);

    public abstract void SetTarget(Transform node);

    /// <summary>Stops, remembering where it was going.</summary>
    public virtual void Pause()
    {
        if (agent == null) return;
        _lastTarget = agent.destination;
        agent.isStopped = true;
    }

    /// <summary>Goes on toward where it was going.</summary>
    public virtual void Play()
    {
        if (agent == null) return;
        agent.isStopped = false;
        agent.SetDestination(_lastTarget);
    }

    /// <summary>The spawner's per-frame tick.</summary>
    public abstract void ManagedUpdate();

    /// <summary>Puts the visitor on a point at once.</summary>
    public virtual void MoveToPosition(Vector3 position)
    {
        if (agent != null) agent.Warp(position);
        else transform.position = position;
        _lastPosition = transform.position;
        _hasLastPosition = true;
    }

    protected void UpdateAnimationSpeed()
    {
        var position = transform.position;
        float dt = Time.deltaTime;
        float moved = _hasLastPosition && dt > 0f ? Vector3.Distance(position, _lastPosition) / dt : 0f;
        _speed += (moved - _speed) * 0.75f;
        if (float.IsNaN(_speed)) _speed = 0f;
        _lastPosition = position;
        _hasLastPosition = true;
        animator?.SetFloat(SpeedParameter, _speed);
    }
}
