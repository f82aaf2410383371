using Qorhaven.Core;
using Wardline.Platform;

/// <summary>
/// A payer's cash thrower (a cured patient, an idle money point, a minigame): asks the level's cash manager to throw
/// piles out of its spawn point, pushed away from its explosion point.
/// </summary>
public class CashGenerator : Component
{
    [Editable] float _explosionPower = 300f;
    [Editable] float _offset = 0.3f;
    [Editable] GameObject? _cashPrefab;
    [Editable] Transform? _spawnPoint;
    [Editable] Transform? _explosionPoint;
    CashManager? _cashManager;

    /// <summary>The culling chunk its piles join (a patient's is its room's), or none.</summary>
    public Chunk? relatedChunk;

    public float ExplosionPower => _explosionPower;

    /// <summary>The pile template it throws, or null.</summary>
    public GameObject? CashPrefab => _cashPrefab;

    /// <summary>Sets the authored fields of a payer built in code, before it starts.</summary>
    public void SetAuthored(GameObject cashPrefab, Transform spawnPoint, Transform explosionPoint)
    {
        _cashPrefab = cashPrefab;
        _spawnPoint = spawnPoint;
        _explosionPoint = explosionPoint;
    }

    protected override void Start()
    {
        var config = GameParametersHub.GameLevelsConfig;
        if (config != null)
        {
            _explosionPower = config.cashSpawnerExplosionPower;
            _offset = config.cashSpawnerOffset;
        }
        _cashManager = LevelLinkHub.i?.GetModule<CashManager>();
    }

    /// <summary>Throws <paramref name="moneyCount"/> piles, each worth the template's value.</summary>
    public void GenerateCash(int moneyCount) => GenerateCash(moneyCount, _explosionPower);

    public void GenerateCash(int moneyCount, float explosionForce)
    {
        if (!TryGetManager(out var manager)) return;
        manager.SpawnCash(moneyCount, _cashPrefab, _spawnPoint!, _explosionPoint!, _offset, explosionForce, relatedChunk);
    }

    /// <summary>The same, each pile worth <paramref name="moneyInOnePileOfCash"/>.</summary>
    public void GenerateCash(int moneyCount, float explosionForce, int moneyInOnePileOfCash)
    {
        if (!TryGetManager(out var manager)) return;
        manager.SpawnCash(moneyCount, _cashPrefab, _spawnPoint!, _explosionPoint!, _offset, explosionForce, moneyInOnePileOfCash, relatedChunk);
    }

    bool TryGetManager(out CashManager manager)
    {
        // A payer that pays before its first frame (a patient cured on the frame it woke) still finds the manager.
        if (IsNullOrDestroyed(_cashManager)) _cashManager = LevelLinkHub.i?.GetModule<CashManager>();
        manager = _cashManager!;
        if (manager != null && _spawnPoint != null && _explosionPoint != null) return true;
        A.Warning($"{name}: no cash manager in the level or no spawn and explosion points; its cash is not thrown", "[CashGenerator]");
        return false;
    }
}
