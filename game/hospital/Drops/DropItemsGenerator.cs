using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;

/// <summary>
/// Throws weighted random pickups (keys, the VIP money case) out of its spawn point: one draw per slot, each slot
/// at its own angle around the spawn point, pushed away from the explosion point. A pickup whose template is pooled
/// comes from the level's pool of it (kept by the cash manager) and goes back there when taken.
/// </summary>
public class DropItemsGenerator : Component
{
    const float ExplosionRadius = 5f;

    [Editable] float _explosionPower = 300f;
    [Editable] float _offset = 0.3f;
    [Editable] List<DropSlot> _dropSlots = new();
    [Editable] Transform? _spawnPoint;
    [Editable] Transform? _explosionPoint;

    public List<DropSlot> DropSlots => _dropSlots;

    protected override void Start()
    {
        var config = GameParametersHub.GameLevelsConfig;
        if (config == null) return;
        _explosionPower = config.cashSpawnerExplosionPower;
        _offset = config.cashSpawnerOffset;
    }

    public static Vector3 GetCirclePoint(float angle, float offset) => CashManager.GetCirclePoint(angle, offset);

    /// <summary>
    /// The index of the item a slot throws for the draws <paramref name="r"/> (in [0, total)) and <paramref name="k"/>
    /// (in [0, total − empty weight)), or -1 for nothing. Items of weight 0 are never chosen.
    /// </summary>
    public static int Choose(DropSlot slot, int r, int k)
    {
        int total = Total(slot);
        if (r >= total - Math.Max(0, slot.emptyDropProbability)) return -1;
        int c = 0;
        for (int i = 0; i < slot.drop.Count; i++)
        {
            int weight = Math.Max(0, slot.drop[i].probability);
            if (k >= c && k < c + weight) return i;
            c += weight;
        }
        return -1;
    }

    static int Total(DropSlot slot)
    {
        int total = Math.Max(0, slot.emptyDropProbability);
        for (int i = 0; i < slot.drop.Count; i++) total += Math.Max(0, slot.drop[i].probability);
        return total;
    }

    public void GenerateDrop()
    {
        int slots = _dropSlots.Count;
        var origin = _spawnPoint != null ? _spawnPoint : transform;
        for (int i = 0; i < slots; i++)
        {
            var slot = _dropSlots[i];
            if (slot == null || slot.drop.Count == 0) continue;
            int total = Total(slot);
            if (total <= 0) continue;
            int r = GlobalRandom.Range(0, total);
            int items = total - Math.Max(0, slot.emptyDropProbability);
            if (r >= items) continue;
            int chosen = Choose(slot, r, GlobalRandom.Range(0, items));
            var template = chosen >= 0 ? slot.drop[chosen].dropObject : null;
            if (template == null) continue;

            var position = origin.position + GetCirclePoint(360f / slots * i, _offset);
            var hub = LevelLinkHub.i;
            var cash = hub?.GetModule<CashManager>();
            var pickup = cash != null
                ? cash.TakePickup(template, position, origin.rotation, hub!.transform)
                : Instantiate(template, position, origin.rotation, hub?.transform);
            pickup.GetComponent<DropItemController>()?.ResetForReuse();
            var look = origin.position - position;
            if (look.X * look.X + look.Z * look.Z > 1e-10f)
                pickup.transform.rotation = QuaternionEx.Euler(0f, MathF.Atan2(look.X, look.Z) * 180f / MathF.PI, 0f);
            var explosion = _explosionPoint != null ? _explosionPoint.position : origin.position;
            pickup.GetComponent<Rigidbody>()?.AddExplosionForce(_explosionPower, explosion, ExplosionRadius);
        }
    }
}
