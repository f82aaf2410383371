using System.Numerics;
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Physics;

/// <summary>
/// Pulls the cash piles around it and credits those that come close. Every physics step it pulls the piles found by
/// its last sphere query (the query runs every second step, and on the step after a collection) toward itself; a
/// pile within squared distance 0.5 pays its money into the wallet and the quest event's CollectMoney and is
/// destroyed. A frozen pile is asked to thaw; the cash manager does it within three steps, and the pull moves it from then on.
/// </summary>
public class CashMagnet : Component
{
    const int BufferSize = 500;
    const float CollectDistanceSquared = 0.5f;

    readonly Collider[] _overlappedObjects = new Collider[BufferSize];
    int _lastOverlappedObjectsCount;
    bool _spherecastSwitch = true;
    bool _needToSpherecast = true;

    /// <summary>The pull radius before the player's magnet upgrade.</summary>
    public float radius = 2f;
    /// <summary>The layers that hold piles.</summary>
    public LayerMask cashLayers = Physics.AllLayers;
    [Editable] float _power;

    public float Power => _power;

    protected override void Start()
    {
        var config = GameParametersHub.GameLevelsConfig;
        _power = config?.cashMagnetPower ?? 5f;
        radius = config?.cashMagnetRadius ?? 3f;
    }

    protected override void FixedUpdate()
    {
        var position = transform.position;
        if (_spherecastSwitch || _needToSpherecast)
        {
            _lastOverlappedObjectsCount = Physics.OverlapSphereNonAlloc(position, radius * GameParametersHub.magnetForceMultiplier,
                _overlappedObjects, cashLayers, QueryTriggerInteraction.Ignore);
            _spherecastSwitch = !_spherecastSwitch;
        }
        else
        {
            _spherecastSwitch = true;
        }
        _needToSpherecast = false;

        for (int i = 0; i < _lastOverlappedObjectsCount; i++)
        {
            var collider = _overlappedObjects[i];
            if (IsNullOrDestroyed(collider)) continue;
            var cash = collider.GetComponent<CashController>();
            if (cash == null || cash.IsCollected || cash.IsDestroyed) continue;
            var d = position - cash.transform.position;
            if (d.LengthSquared() < CollectDistanceSquared)
            {
                Collect(cash);
                continue;
            }
            var body = cash.Rigidbody;
            if (body == null) continue;
            if (body.isKinematic) cash.needToBeAwaked = true;
            body.AddForce(Vector3.Normalize(d) * _power);
        }
    }

    void Collect(CashController cash)
    {
        int amount = (int)(cash.MoneyMultiplier * cash.MoneyCount);
        cash.MarkCollected();
        _needToSpherecast = true;
        PlayerMoney.AddMoney(amount);
        QorEngine.Get<QuestSystem>()?.Track(Krenvale.QuestType.CollectMoney, amount);
    }
}
