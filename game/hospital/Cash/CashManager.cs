using System.Numerics;
using Qorhaven.Core;
using Qorhaven.Pools;
using Wardline.Platform;

/// <summary>
/// The level's pile thrower and resting-pile freezer (a level module). Piles are thrown in a small circle around a
/// spawn point and pushed away from an explosion point. Every physics step it visits a third of its piles, newest
/// third last: a pile at rest becomes kinematic so the physics engine stops simulating it, a pile a magnet asked for
/// is thawed, a pile that fell out of the floor is put back where it was thrown, and a collected pile leaves the list
/// and goes back to its pool. Piles come from one pool per pile
/// template, kept by the manager under <see cref="cashParent"/> for the scene's life; a template without a
/// <see cref="QorPoolable"/> is copied anew for every pile and its piles are destroyed when collected. The pickups
/// the level's drops throw (keys) come from pools kept beside the piles' (see <see cref="TakePickup"/>).
/// </summary>
public class CashManager : Component
{
    const float ExplosionRadius = 5f;

    public Transform? cashParent;

    readonly List<CashController> _spawnedCash = new();
    readonly TemplatePools _pools = new();
    int _spawnedCashCount;
    int _iteration = 1;
    int _startIndex, _lastIndex;
    GameLevelConfig? _config;

    /// <summary>Every pile thrown in this scene, oldest first (collected ones until the freezer visits them).</summary>
    public IReadOnlyList<CashController> SpawnedCash => _spawnedCash;
    public int SpawnedCashCount => _spawnedCashCount;

    protected override void Start() => _config = GameParametersHub.GameLevelsConfig;

    /// <summary>Throws <paramref name="count"/> piles; with a chunk, they are shown and hidden with it.</summary>
    public void SpawnCash(int count, GameObject? cashPrefab, Transform spawnPoint, Transform explosionPoint, float offset, float explosionForce,
        Chunk? chunk = null)
        => Spawn(count, cashPrefab, spawnPoint.position, spawnPoint.rotation, explosionPoint.position, offset, explosionForce, null, true, chunk);

    public void SpawnCash(int count, GameObject? cashPrefab, Transform spawnPoint, Transform explosionPoint, float offset, float explosionForce,
        int moneyInPileOfCash, Chunk? chunk = null)
        => Spawn(count, cashPrefab, spawnPoint.position, spawnPoint.rotation, explosionPoint.position, offset, explosionForce, moneyInPileOfCash, true, chunk);

    /// <summary>The same from plain positions: the piles start unrotated and join no chunk.</summary>
    public void SpawnCash(int count, GameObject? cashPrefab, Vector3 spawnPosition, Vector3 explosionPosition, float offset, float explosionForce)
        => Spawn(count, cashPrefab, spawnPosition, Quaternion.Identity, explosionPosition, offset, explosionForce, null, false, null);

    /// <summary>The spawn circle's offset at an angle in degrees.</summary>
    public static Vector3 GetCirclePoint(float angle, float offset)
    {
        float radians = angle * MathF.PI / 180f;
        return new Vector3(MathF.Cos(radians) * offset, 0f, MathF.Sin(radians) * offset);
    }

    void Spawn(int count, GameObject? cashPrefab, Vector3 spawnPosition, Quaternion spawnRotation, Vector3 explosionPosition, float offset,
        float explosionForce, int? moneyInPile, bool faceSpawnPoint, Chunk? chunk)
    {
        if (count <= 0) return;
        if (cashPrefab == null)
        {
            A.Warning("No cash pile template: nothing is thrown", "[CashManager]");
            return;
        }
        bool freezeRotation = _config?.cashFreezeRotation ?? GameParametersHub.GameLevelsConfig?.cashFreezeRotation ?? true;
        int spawned = 0;
        for (int i = 0; i < count; i++)
        {
            var position = spawnPosition + GetCirclePoint(360f / count * i, offset);
            var pile = TakePile(cashPrefab, position, spawnRotation);
            var t = pile.transform;
            if (faceSpawnPoint)
            {
                var look = spawnPosition - position;
                float yaw = look.X * look.X + look.Z * look.Z > 1e-10f ? MathF.Atan2(look.X, look.Z) * 180f / MathF.PI : t.eulerAngles.Y;
                t.rotation = QuaternionEx.Euler(0f, yaw, 0f);
            }
            var cash = pile.GetComponent<CashController>();
            if (cash == null)
            {
                A.Warning($"The cash pile template {cashPrefab.name} has no CashController", "[CashManager]");
                Destroy(pile);
                continue;
            }
            cash.ResetForReuse();
            var body = cash.Rigidbody;
            if (body != null)
            {
                body.AddExplosionForce(explosionForce, explosionPosition, ExplosionRadius);
                body.freezeRotation = freezeRotation;
            }
            if (moneyInPile is int money) cash.MoneyCount = money;
            if (chunk != null) cash.JoinChunk(chunk);
            _spawnedCash.Add(cash);
            spawned++;
        }
        _spawnedCashCount += spawned;
    }

    /// <summary>A pile from the template's pool, placed, under <see cref="cashParent"/> and active.</summary>
    GameObject TakePile(GameObject template, Vector3 position, Quaternion rotation)
        => _pools.Take(template, position, rotation, cashParent, Storage);

    /// <summary>
    /// A thrown pickup (a key) from its template's pool, kept with the piles', placed under <paramref name="parent"/>
    /// and active; a template without a <see cref="QorPoolable"/> is copied anew.
    /// </summary>
    public GameObject TakePickup(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
        => _pools.Take(template, position, rotation, parent, Storage);

    /// <summary>Keeps <paramref name="count"/> more piles or pickups of a pooled template ready, so a burst of payers makes none mid-play.</summary>
    public void Reserve(GameObject? template, int count)
    {
        if (template != null) _pools.Reserve(template, count, Storage);
    }

    Transform Storage => cashParent != null && !cashParent.IsDestroyed ? cashParent : transform;

    // Each step visits one third of the list (the last third takes the rest); removals walk downward so the
    // indexes still to visit keep their piles.
    protected override void FixedUpdate()
    {
        int n = _spawnedCashCount;
        if (n < 3)
        {
            _startIndex = 0;
            _lastIndex = n - 1;
        }
        else
        {
            int third = n / 3;
            _lastIndex = _iteration < 3 ? _iteration * third - 1 : n - 1;
        }
        for (int i = Math.Min(_lastIndex, _spawnedCash.Count - 1); i >= _startIndex; i--)
        {
            var cash = _spawnedCash[i];
            bool destroyed = IsNullOrDestroyed(cash);
            if (destroyed || cash.IsCollected)
            {
                // A pile collected in this very step is still in the physics world until the step's end: it stays
                // listed (as a destroyed one would until the frame's end) and goes back to its pool at a later visit,
                // once out of the list, so a pile taken again is never listed twice nor thrown from where it was.
                if (!destroyed && cash.CollectedAt == Time.timeAsDouble) continue;
                _spawnedCash.RemoveAt(i);
                _spawnedCashCount--;
                if (!destroyed) cash.Poolable?.ReturnToPool();
                continue;
            }
            var body = cash.Rigidbody;
            if (body == null) continue;
            if (cash.HasFallenOut) cash.PutBackWhereThrown();
            else if (cash.needToBeAwaked)
            {
                cash.needToBeAwaked = false;
                body.isKinematic = false;
                body.WakeUp();
            }
            else if (!body.isKinematic && body.IsSleeping())
            {
                body.isKinematic = true;
            }
        }
        if (++_iteration > 3)
        {
            _iteration = 1;
            _startIndex = 0;
        }
        else
        {
            _startIndex = _lastIndex + 1;
        }
    }
}
