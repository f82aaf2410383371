using System.Globalization;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Wardline.Platform.Rendering;

/// <summary>
/// A building of the HUB street, one per room scene: bought once through its purchase zone and room controller
/// (its price kept under <see cref="roomName"/>), and from then on its door (a teleport) carries the player into that
/// scene. Its sign shows how much of the scene is opened: the building, the scene's bought rooms and bought lines,
/// over the scene's lines. When it wakes it wires its pieces as the authoring tool would: the room controller takes
/// the building's name, the teleport its level and spawn point, the zone's save keys the one key of that name.
/// </summary>
public class HUBBuilding : Component
{
    public string roomName = "";
    public int teleportLevelIndex;
    public int teleportSpawnPointIndex;
    public bool boughtOnStart;
    /// <summary>Raised when the building counts as bought (at its purchase, or when it wakes already bought).</summary>
    public PersistentEvent onBought = new();
    public BuyableTriggerZone? buyableTrigger;
    public SaveKeys? saveKeys;
    public RoomBuyTriggerController? roomBuyTriggerController;
    public LevelSwitcher? teleport;
    public TextLabel? openedLinesText;

    /// <summary>Whether the building's door is open.</summary>
    public bool IsBought { get; private set; }

    protected override void Awake()
    {
        Validate();
        if (boughtOnStart)
        {
            buyableTrigger?.gameObject.SetActive(false);
            DoOnBoughtStuff();
        }
        else
        {
            teleport?.gameObject.SetActive(false);
            if (buyableTrigger != null)
            {
                buyableTrigger.onBought.AddListener(DoOnBoughtStuff);
                buyableTrigger.onBoughtOneTime.AddListener(UpdateLines);
            }
        }
        UpdateLines();
    }

    void Validate()
    {
        buyableTrigger ??= GetComponentInChildren<BuyableTriggerZone>(includeInactive: true);
        saveKeys ??= buyableTrigger != null ? buyableTrigger.GetComponent<SaveKeys>() : GetComponentInChildren<SaveKeys>(includeInactive: true);
        roomBuyTriggerController ??= GetComponentInChildren<RoomBuyTriggerController>(includeInactive: true);
        teleport ??= GetComponentInChildren<LevelSwitcher>(includeInactive: true);
        if (roomBuyTriggerController != null) roomBuyTriggerController.RoomName = roomName;
        if (teleport != null)
        {
            teleport.levelIndex = teleportLevelIndex;
            teleport.spawnPointIndex = teleportSpawnPointIndex;
        }
        saveKeys?.SetKeys(new[] { new SaveKeyData { key = roomName, format = PlayerPrefsFormats.Int } });
    }

    /// <summary>The door opens and the zone goes; then <see cref="onBought"/>.</summary>
    public void DoOnBoughtStuff()
    {
        IsBought = true;
        teleport?.gameObject.SetActive(true);
        buyableTrigger?.gameObject.SetActive(false);
        onBought.Invoke();
    }

    /// <summary>Rewrites the sign: opened over total for the building's level of the world model; nothing without one.</summary>
    public void UpdateLines()
    {
        if (openedLinesText == null) return;
        var level = GameConfigs.i?.GameModel?.gameModel.levels.Find(l => l != null && l.sceneIndex == teleportLevelIndex);
        if (level == null) return;
        int opened = (PlayerPrefs.GetInt(roomName, 1) == 0 ? 1 : 0) + level.rooms.Count(r => r != null && r.IsBought) + level.BoughtLines.Count;
        openedLinesText.text = opened.ToString(CultureInfo.InvariantCulture) + "/" + level.LinesCount.ToString(CultureInfo.InvariantCulture);
    }
}
