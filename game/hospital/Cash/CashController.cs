using Qorhaven.Pools;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Platform.Rendering;

/// <summary>
/// One cash pile: a rigid body carrying money. A magnet credits it once and takes it out of the world; the level's
/// cash manager freezes it while it rests, thaws it when a magnet asks, and puts a collected pile back in its pool
/// (a pile made outside a pool is destroyed instead).
/// </summary>
public class CashController : Component
{
    [Editable] int _moneyCount = 1;
    [Editable] float _moneyMultiplier = 1f;
    [Editable] Rigidbody? _rigidbody;
    [Editable] MeshRenderer? _renderer;

    /// <summary>Set by a magnet pulling a frozen pile; cleared by the cash manager when it thaws it.</summary>
    public bool needToBeAwaked;

    bool _collected;
    System.Numerics.Vector3 _thrownFrom;
    double _collectedAt;
    int _authoredMoneyCount;
    float _authoredMoneyMultiplier;
    QorPoolable? _poolable;
    MeshRenderer[] _renderers = System.Array.Empty<MeshRenderer>();
    Chunk? _chunk;

    public int MoneyCount { get => _moneyCount; set => _moneyCount = value; }
    public float MoneyMultiplier { get => _moneyMultiplier; set => _moneyMultiplier = value; }
    public Rigidbody? Rigidbody => _rigidbody ??= GetComponent<Rigidbody>();
    public MeshRenderer? Renderer => _renderer;

    /// <summary>The pool mark of a pile taken from a pool, or none.</summary>
    public QorPoolable? Poolable => _poolable != null && _poolable.Pool != null ? _poolable : null;

    /// <summary>
    /// Whether a magnet has credited it. Destroys land at the end of the frame and a frame may hold several physics
    /// steps and magnets, so a credited pile is marked and taken out of the world at once: it pays once.
    /// </summary>
    public bool IsCollected => _collected;

    /// <summary>The (physics step's) time it was collected at: it leaves the physics world at that step's end.</summary>
    public double CollectedAt => _collectedAt;

    protected override void Awake()
    {
        _authoredMoneyCount = _moneyCount;
        _authoredMoneyMultiplier = _moneyMultiplier;
        _poolable = GetComponent<QorPoolable>();
        _thrownFrom = transform.position;
        _renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
    }

    /// <summary>Its renderers (the pile and its band) join a culling chunk, shown and hidden with it.</summary>
    public void JoinChunk(Chunk chunk)
    {
        _chunk = chunk;
        for (int i = 0; i < _renderers.Length; i++) chunk.RegisterCash(_renderers[i]);
    }

    // A pile thrown again leaves the chunk of its last throw, shown until a new chunk says otherwise.
    void LeaveChunk()
    {
        for (int i = 0; i < _renderers.Length; i++)
        {
            _chunk?.ForgetCash(_renderers[i]);
            _renderers[i].enabled = true;
        }
        _chunk = null;
    }

    /// <summary>Credits nothing itself: marks the pile as paid and switches it off; one made outside a pool is destroyed.</summary>
    public void MarkCollected()
    {
        _collected = true;
        _collectedAt = Time.timeAsDouble;
        gameObject.SetActive(false);
        if (Poolable == null) Destroy(gameObject);
    }

    /// <summary>Whether it fell out of the floor, where no magnet would ever reach it (see <see cref="FallenOutOfFloor"/>).</summary>
    public bool HasFallenOut => FallenOutOfFloor.Has(transform.position, _thrownFrom);

    /// <summary>Puts a pile that fell out of the floor back just above where it was thrown, still and awake.</summary>
    public void PutBackWhereThrown()
    {
        transform.position = FallenOutOfFloor.PutBackPoint(_thrownFrom);
        Rigidbody? body = Halt();
        body?.WakeUp();
    }

    /// <summary>
    /// A pile taken from its pool again: its template's value, not collected, not asked to thaw, and still; it was
    /// thrown from where it stands now.
    /// </summary>
    public void ResetForReuse()
    {
        _thrownFrom = transform.position;
        _moneyCount = _authoredMoneyCount;
        _moneyMultiplier = _authoredMoneyMultiplier;
        _collected = false;
        needToBeAwaked = false;
        LeaveChunk();
        Halt();
    }

    // Its body simulated again, without motion or forces left from before; the body, if it has one.
    Rigidbody? Halt()
    {
        var body = Rigidbody;
        if (body == null) return null;
        body.isKinematic = false;
        body.Halt();
        return body;
    }
}
