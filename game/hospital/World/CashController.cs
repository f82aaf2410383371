using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Platform.Rendering;

/// <summary>
/// One cash pile: a rigid body carrying money. A magnet credits it once and destroys it; the level's cash manager
/// freezes it while it rests and thaws it when a magnet asks.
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

    public int MoneyCount { get => _moneyCount; set => _moneyCount = value; }
    public float MoneyMultiplier { get => _moneyMultiplier; set => _moneyMultiplier = value; }
    public Rigidbody? Rigidbody => _rigidbody ??= GetComponent<Rigidbody>();
    public MeshRenderer? Renderer => _renderer;

    /// <summary>
    /// Whether a magnet has credited it. Destroys land at the end of the frame and a frame may hold several physics
    /// steps and magnets, so a credited pile is marked and taken out of the world at once: it pays once.
    /// </summary>
    public bool IsCollected => _collected;

    /// <summary>Credits nothing itself: marks the pile as paid, switches it off and destroys it.</summary>
    public void MarkCollected()
    {
        _collected = true;
        gameObject.SetActive(false);
        Destroy(gameObject);
    }
}
