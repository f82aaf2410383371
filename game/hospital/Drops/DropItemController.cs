using Qorhaven.Pools;
using Wardline.Platform;
using Wardline.Platform.Physics;

/// <summary>
/// A pickup on the floor (a key, the VIP money case): the player takes it by touching it once it has lain for
/// <c>_timeToBlockTaking</c> seconds, while pickups are allowed, the player can move and no video plays. Its take
/// and pause events are wired in its template. A locking pickup (the money case) forbids every pickup until the
/// window it opens has hidden. A pickup that falls out of the floor (thrown into a bunk, say, the physics pushes it
/// through) is put back where it was thrown from, so no case or key is ever lost under the hall. A pooled pickup goes
/// back to its pool where another is destroyed.
/// </summary>
public class DropItemController : Component, ITriggerStayListener
{
    static DropItemController() => StaticResets.Register(nameof(DropItemController), static () => canTakeDropItems = true);

    /// <summary>Whether any pickup may be taken (cleared by a locking pickup, set again by the windows they open).</summary>
    public static bool canTakeDropItems = true;

    [Editable] bool _destroyOnTake = true;
    [Editable] bool _destroyOnPause;
    [Editable] bool _lockTakeSkillAfterTaking;
    [Editable] float _timeToBlockTaking = 1.5f;
    public PersistentEvent onTake = new();
    public PersistentEvent onGamePause = new();

    float _spawnTime = -1f;
    bool _isActivated;
    System.Numerics.Vector3 _thrownFrom;
    Rigidbody? _body;

    protected override void Start()
    {
        _spawnTime = Time.time;
        _thrownFrom = transform.position;
        _body = GetComponent<Rigidbody>();
        if (_body != null) _body.sleepThreshold = 0.01f;
    }

    /// <summary>
    /// A pickup thrown again from its pool: it lies anew from now (thrown from where it stands, not taken yet), its
    /// body still and without forces left from before. A new pickup is set so by its start.
    /// </summary>
    public void ResetForReuse()
    {
        if (_spawnTime < 0f) return;
        _spawnTime = Time.time;
        _thrownFrom = transform.position;
        _isActivated = false;
        _body?.Halt();
    }

    protected override void FixedUpdate()
    {
        if (_spawnTime < 0f || !FallenOutOfFloor.Has(transform.position, _thrownFrom)) return;
        transform.position = FallenOutOfFloor.PutBackPoint(_thrownFrom);
        _body?.Halt();
    }

    public void OnTriggerEnter(Collider other) => TryTake(other);

    public void OnTriggerStay(Collider other) => TryTake(other);

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) _isActivated = false;
    }

    void TryTake(Collider other)
    {
        if (_spawnTime < 0f || Time.time - _spawnTime < _timeToBlockTaking) return;
        if (!canTakeDropItems || _isActivated || GameParametersHub.IsWatchingAd) return;
        var movement = LevelLinkHub.i?.GetModule<PlayerMovement>();
        if (movement == null || movement.IsHeld || !other.CompareTag("Player")) return;
        OnActivated();
    }

    public void OnActivated()
    {
        if (_isActivated) return;
        _isActivated = true;
        if (_lockTakeSkillAfterTaking) canTakeDropItems = false;
        onTake.Invoke();
        if (_destroyOnTake) PutAway();
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus) Paused();
    }

    protected override void OnApplicationQuit() => Paused();

    void Paused()
    {
        onGamePause.Invoke();
        if (_destroyOnPause) PutAway();
    }

    // Back to its pool when it came from one, destroyed otherwise.
    void PutAway()
    {
        var poolable = GetComponent<QorPoolable>();
        if (poolable != null && poolable.Pool != null) poolable.ReturnToPool();
        else Destroy(gameObject);
    }
}
