using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Prefs;
using Wardline.Platform.Services.Analytics;

/// <summary>
/// The progress analytics of a level scene: the one-shot events of tutorial stages, rooms, room zones and the three
/// completion milestones (all sectors, all sectors full, the whole game), each remembered in the preference store so
/// it is sent at most once per player (per scene for the per-scene keys). It also reports the player's star rating
/// and sends the buffered analytics service's events every few seconds. Purchases replayed while the scene loads
/// (the first 3 s) send nothing.
/// </summary>
public class AnalyticsManager : Component
{
    static AnalyticsManager() => StaticResets.Register(nameof(AnalyticsManager), static () => onSectorOpened = null);

    const float StartGuardSeconds = 3f;

    /// <summary>Raised with the room's sector index when a room is unlocked.</summary>
    public static event Action<int>? onSectorOpened;

    public bool analyticsConnected;
    bool _debugLogAlways;
    [Editable] float _sendBufferInterval = 5f;
    int _gameSceneCounts;
    [Editable] List<BunkController> _allBunks = new();
    [Editable] List<AssistantsManager> _allAssistantsManagers = new();
    [Editable] List<RoomBuyTriggerController> _allRooms = new();
    [Editable] List<RoomZoneBuyTriggerController> _allRoomsZones = new();
    readonly List<AssistantController> _allAssistantsList = new();
    float _elapsedTime;
    float _scriptLoadTime = -1f;
    public int currentSceneIndex;

    /// <summary>The game time when the module woke (set then when still unset).</summary>
    public float ScriptLoadTime
    {
        get
        {
            if (_scriptLoadTime < 0f) _scriptLoadTime = Time.time;
            return _scriptLoadTime;
        }
    }

    bool Started => Time.time - ScriptLoadTime > StartGuardSeconds;

    protected override void Awake()
    {
        _ = ScriptLoadTime;
        var config = GameParametersHub.GameLevelsConfig ?? GameConfigs.i?.GameConfig;
        _debugLogAlways = config?.analyticsDebugMode ?? false;
        _gameSceneCounts = config?.scenesWithGameplayCount ?? 0;
        foreach (var manager in _allAssistantsManagers)
            if (manager != null) _allAssistantsList.AddRange(manager.Assistants.Where(a => a != null));
        analyticsConnected = StatsWrapper.Current != null;
    }

    protected override void Start() => currentSceneIndex = SaveBoxLoader.Load(null).levelIndex;

    protected override void Update()
    {
        if (_elapsedTime >= _sendBufferInterval)
        {
            _elapsedTime = 0f;
            BufferedAnalytics.SendEventsBuffer();
        }
        _elapsedTime += Time.deltaTime;
    }

    protected override void OnApplicationQuit() => BufferedAnalytics.SendEventsBuffer();

    /// <summary>Editor tool: every bunk, staff manager and room and zone purchase zone of the open scene, inactive ones too.</summary>
    public void FillAllObjects()
    {
        _allBunks = GameObject.FindObjectsOfType<BunkController>(includeInactive: true).ToList();
        _allAssistantsManagers = GameObject.FindObjectsOfType<AssistantsManager>(includeInactive: true).ToList();
        _allRooms = GameObject.FindObjectsOfType<RoomBuyTriggerController>(includeInactive: true).ToList();
        _allRoomsZones = GameObject.FindObjectsOfType<RoomZoneBuyTriggerController>(includeInactive: true).ToList();
    }

    void DebugLog(string line)
    {
        if (_debugLogAlways) EngineLog.Info(line);
    }

    static void Store(string key)
    {
        PlayerPrefs.SetInt(key, 1);
        PlayerPrefs.Save();
    }

    // The room's sector index; a room without a row sends nothing (logged), as no index can be made up for it.
    static int? Sector(string roomName)
    {
        var row = LevelLinkHub.i?.GetParameters<GameNamesAndIndexesData>()?.sectors.Find(r => r != null && r.key == roomName);
        if (row == null) EngineLog.Warning($"[AnalyticsManager] the room \"{roomName}\" has no sector index; its unlock event is not sent");
        return row?.value;
    }

    public void OnTutorialStageComplete(int completedStage)
    {
        if (!Started) return;
        string key = PrefsKeys.TutorialStageSent(completedStage);
        if (PlayerPrefs.HasKey(key)) return;
        DebugLog("Event: TutorialStage_" + completedStage);
        if (!analyticsConnected) return;
        Store(key);
        StatsWrapper.Track(TrackId.TutorialStage, "_", completedStage);
    }

    public void OnBunkBought()
    {
        if (!Started) return;
        CheckForHardEvents();
    }

    public void CheckForHardEvents()
    {
        CheckForUnlockAllSectors();
        CheckForUnlockAllSectorsFull();
        CheckForUnlockAllGame();
    }

    public void OnRoomBought(RoomBuyTriggerController room)
    {
        if (!Started || room == null) return;
        string key = PrefsKeys.RoomUnlocked(room.RoomName);
        if (PlayerPrefs.HasKey(key)) return;
        if (Sector(room.RoomName) is not int sector) return;
        DebugLog("Event: roomUnlocked_" + sector);
        if (analyticsConnected) Store(key);
        StatsWrapper.Track(TrackId.UnlockSector, "sector", sector);
        onSectorOpened?.Invoke(sector);
        CheckForHardEvents();
    }

    public void OnRoomZoneBought(RoomZoneBuyTriggerController zone)
    {
        if (!Started || zone == null) return;
        string key = PrefsKeys.UnlockZone(zone.RoomName, zone.RoomZoneIndex);
        if (PlayerPrefs.HasKey(key)) return;
        DebugLog("Event: " + key);
        if (!analyticsConnected) return;
        if (Sector(zone.RoomName) is not int sector) return;
        Store(key);
        StatsWrapper.Track(TrackId.UnlockLine, new[] { ("sector", sector.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("line", zone.RoomZoneIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)) });
    }

    public void OnAssistantBought()
    {
        if (!Started) return;
        CheckForUnlockAllSectorsFull();
        CheckForUnlockAllGame();
    }

    public void SendUserRatedApp(int rating) => StatsWrapper.Track(TrackId.AppRating, "fakeRating", rating);

    /// <summary>Whether key + i is stored for every level scene i; the first missing one answers false.</summary>
    public bool CheckKeyFromOverScene(string key)
    {
        for (int s = 0; s < _gameSceneCounts; s++)
        {
            if (PlayerPrefs.HasKey(PrefsKeys.InScene(key, s))) continue;
            DebugLog($"Key {key} not filled in scene {s}");
            return false;
        }
        return true;
    }

    string SceneKey(string milestone) => PrefsKeys.InScene(milestone, currentSceneIndex);

    void CheckForUnlockAllSectors()
    {
        if (PlayerPrefs.HasKey(PrefsKeys.UnlockAllSectors) || _allRooms.Any(r => r == null || !r.IsBought)
            || PlayerPrefs.HasKey(SceneKey(PrefsKeys.UnlockAllSectors))) return;
        if (!Complete(PrefsKeys.UnlockAllSectors, TrackId.UnlockAllSectors, $"Event: unlockAllSectors on scene {currentSceneIndex}")) return;
        CheckForUnlockAllSectorsFull();
        CheckForUnlockAllGame();
    }

    void CheckForUnlockAllSectorsFull()
    {
        if (PlayerPrefs.HasKey(SceneKey(PrefsKeys.UnlockAllSectorsFull)) || !PlayerPrefs.HasKey(SceneKey(PrefsKeys.UnlockAllSectors))
            || _allBunks.Any(b => b == null || !b.IsBought)) return;
        if (!Complete(PrefsKeys.UnlockAllSectorsFull, TrackId.UnlockAllSectorsFull, "Event: unlockAllSectorsFull for scene " + currentSceneIndex)) return;
        CheckForUnlockAllGame();
    }

    void CheckForUnlockAllGame()
    {
        if (PlayerPrefs.HasKey(SceneKey(PrefsKeys.UnlockAllGame)) || !PlayerPrefs.HasKey(SceneKey(PrefsKeys.UnlockAllSectorsFull))
            || _allAssistantsList.Any(a => a == null || !a.gameObject.activeSelf)) return;
        DebugLog("Check assistance upgrades start " + currentSceneIndex);
        foreach (var manager in _allAssistantsManagers)
            if (manager == null || manager.CanUpgradeSpeed || !manager._assistantsCanTakeMoney) return;
        Complete(PrefsKeys.UnlockAllGame, TrackId.UnlockAllGame, "Event: unlockAllGame for scene " + currentSceneIndex);
    }

    // A milestone reached in this scene: its scene key stored (when connected); then, once every level scene has it,
    // the global key stored and the event sent. False while another scene still lacks it.
    bool Complete(string milestone, TrackId id, string sceneLine)
    {
        if (analyticsConnected)
        {
            Store(SceneKey(milestone));
            DebugLog(sceneLine);
        }
        if (!CheckKeyFromOverScene(milestone)) return false;
        DebugLog("Event: " + milestone);
        if (analyticsConnected)
        {
            Store(milestone);
            StatsWrapper.Track(id);
        }
        return true;
    }

    /// <summary>Sets the authored lists of a module built in code, before it wakes.</summary>
    public void SetAuthored(IEnumerable<RoomBuyTriggerController>? rooms = null, IEnumerable<RoomZoneBuyTriggerController>? zones = null,
        IEnumerable<BunkController>? bunks = null, IEnumerable<AssistantsManager>? managers = null)
    {
        if (rooms != null) _allRooms = new(rooms);
        if (zones != null) _allRoomsZones = new(zones);
        if (bunks != null) _allBunks = new(bunks);
        if (managers != null) _allAssistantsManagers = new(managers);
    }
}
