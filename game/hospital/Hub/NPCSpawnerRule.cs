using Wardline.Platform;

/// <summary>How many visitors of a template the HUB spawner puts on the street, and on which points.</summary>
[Serializable]
public class NPCSpawnerRule
{
    public string name = "";
    public GameObject? npcPrefab;
    public int maxAmountOnScene;
    /// <summary>Spawn on the VIP points instead of the normal ones.</summary>
    public bool spawnOnVipPoints;
}
