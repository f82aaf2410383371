using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;

/// <summary>
/// Puts the HUB's visitors on the street when it starts (each rule's count on its kind of spawn point, points used
/// without repetition until a list runs out) and ticks them: every few frames those that have arrived get a new
/// target (a checkpoint, or one of the VIP's offer spots), then every visitor updates, in list order.
/// </summary>
public class HUBNPCSpawner : Component
{
    public Transform[] spawnPoints = Array.Empty<Transform>();
    public Transform[] vipSpawnPoints = Array.Empty<Transform>();
    public Transform[] checkpoints = Array.Empty<Transform>();
    public Transform[] dynamicTargets = Array.Empty<Transform>();
    public NPCSpawnerRule[] npcSpawnerRules = Array.Empty<NPCSpawnerRule>();
    public int updateTargetsOnceEveryFrames = 3;
    readonly List<BaseNPC> _spawnedNPCs = new();
    int _elapsedFrames;

    /// <summary>The visitors on the street, in spawn order.</summary>
    public IReadOnlyList<BaseNPC> SpawnedNPCs => _spawnedNPCs;

    protected override void Start()
    {
        var normal = new List<Transform>(spawnPoints);
        var vip = new List<Transform>(vipSpawnPoints);
        foreach (var rule in npcSpawnerRules)
        {
            if (rule?.npcPrefab == null) continue;
            for (int n = 0; n < rule.maxAmountOnScene; n++)
            {
                var points = rule.spawnOnVipPoints ? vip : normal;
                if (points.Count == 0) points.AddRange(rule.spawnOnVipPoints ? vipSpawnPoints : spawnPoints);
                if (points.Count == 0) break;
                int index = GlobalRandom.Range(0, points.Count);
                var visitor = Instantiate(rule.npcPrefab, transform);
                visitor.SetActive(true);
                var npc = visitor.GetComponent<BaseNPC>();
                if (npc == null)
                {
                    A.Warning($"The visitor template of rule `{rule.name}` has no visitor component", "[HUBNPCSpawner]");
                    Destroy(visitor);
                    break;
                }
                npc.MoveToPosition(points[index].position);
                _spawnedNPCs.Add(npc);
                points.RemoveAt(index);
            }
        }
    }

    protected override void Update()
    {
        if (++_elapsedFrames >= updateTargetsOnceEveryFrames)
        {
            _elapsedFrames = 0;
            for (int v = 0; v < _spawnedNPCs.Count; v++)
            {
                var npc = _spawnedNPCs[v];
                if (!npc.NeedNextTarget) continue;
                if (npc.npcType == NPCType.WalksThroughCheckpoints)
                {
                    var point = checkpoints.GetRandom();
                    if (point != null) npc.SetTarget(point.position);
                }
                else
                {
                    var target = dynamicTargets.GetRandom();
                    if (target != null) npc.SetTarget(target);
                }
            }
        }
        for (int v = 0; v < _spawnedNPCs.Count; v++) _spawnedNPCs[v].ManagedUpdate();
    }
}
