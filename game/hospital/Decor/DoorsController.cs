using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Navigation;
using Wardline.Platform.Physics;

/// <summary>
/// Swinging double doors: each leaf hangs on a sprung hinge, and a walker with the opener tag entering the doors'
/// sphere swings them open away from the side it comes from; leaving lets them swing shut. Locked doors (a room not
/// yet bought) are frozen shut, stop the walker and block the agents through their navigation obstacle.
/// </summary>
public class DoorsController : Component, ITriggerListener
{
    const float OpenAngle = 110f;

    [Editable] RigidbodyConstraints unlockedState = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    [Editable] string openerTag = "Player";
    [Editable] bool useXAxisWhenOpening;
    [Editable] bool _startLockStatus = true;
    [Editable] List<Rigidbody> _doors = new();
    [Editable] HingeJoint? leftDoorJoint;
    [Editable] HingeJoint? rightDoorJoint;
    [Editable] SphereCollider? trigger;
    NavMeshObstacle? _obstacle;
    bool _actualLockState;
    readonly Collider[] _openers = new Collider[8];

    /// <summary>Whether the doors are locked; the room hub unlocks them when the room is bought.</summary>
    public bool ActualLockState
    {
        get => _actualLockState;
        set
        {
            _actualLockState = value;
            ApplyLockState();
        }
    }

    protected override void Awake()
    {
        _obstacle = GetComponent<NavMeshObstacle>();
        ActualLockState = _startLockStatus;
        foreach (var leaf in _doors)
            if (leaf != null) leaf.centerOfMass = new Vector3(-0.5f, 0f, 0f);
    }

    void ApplyLockState()
    {
        foreach (var leaf in _doors)
        {
            if (leaf == null) continue;
            leaf.constraints = _actualLockState ? RigidbodyConstraints.FreezeAll : unlockedState;
            // The walker slides along kinematic bodies but pushes dynamic ones: locked leaves are kinematic so they
            // stop it, unlocked ones swing on their springs and give way.
            leaf.isKinematic = _actualLockState;
        }
        if (_obstacle != null) _obstacle.enabled = _actualLockState;
        if (_actualLockState || trigger == null) return;
        // Someone already standing in the doorway when it unlocks gets the doors opened at once.
        var centre = transform.TransformPoint(trigger.center);
        int found = Physics.OverlapSphereNonAlloc(centre, trigger.radius, _openers);
        for (int i = 0; i < found; i++)
        {
            if (_openers[i] != null && _openers[i].CompareTag(openerTag)) Open(_openers[i].transform.position);
        }
    }

    /// <summary>Swings the doors open away from <paramref name="openerPosition"/>, unless locked.</summary>
    public void Open(Vector3 openerPosition)
    {
        if (_actualLockState) return;
        var local = transform.InverseTransformPoint(openerPosition);
        float side = useXAxisWhenOpening ? local.X : local.Z;
        if (side < 0f) SetTargets(-OpenAngle, OpenAngle);
        else SetTargets(OpenAngle, -OpenAngle);
    }

    /// <summary>Swings the doors shut, unless locked.</summary>
    public void Close()
    {
        if (_actualLockState) return;
        SetTargets(0f, 0f);
    }

    void SetTargets(float left, float right)
    {
        SetTarget(leftDoorJoint, left);
        SetTarget(rightDoorJoint, right);
    }

    static void SetTarget(HingeJoint? joint, float degrees)
    {
        if (joint == null) return;
        var spring = joint.spring;
        spring.targetPosition = degrees;
        joint.spring = spring;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(openerTag)) Open(other.transform.position);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(openerTag)) Close();
    }
}
