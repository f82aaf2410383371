using Wardline.Platform;
using Wardline.Platform.Prefs;

/// <summary>
/// A room's staff roster, found by the level hub under its room name; what the services, the room's patients and its
/// spawner read of it: the patients reserved by an assistant and, rebuilt every physics step, the room's bought and
/// free bunks.
/// </summary>
public class AssistantsManager : Component, IMultiton
{
    [Editable] string _roomName = "";
    [Editable] internal List<AssistantController> _assistants = new();
    [Editable] internal bool _assistantsCanTakeMoney;

    int _lastBoughtAssistantsFromeSave;
    int _currentSpeedLevel;
    readonly List<PatientController> _reservedPatients = new();
    readonly List<BunkController> _boughtBunksControllers = new();
    readonly List<BunkController> _freeBunksControllers = new();
    RoomLinkHub? _room;
    static readonly List<BunkController> _noBunks = new();

    public string RoomName => _roomName;

    /// <summary>The patients an assistant is serving.</summary>
    public List<PatientController> ReservedPatients => _reservedPatients;

    /// <summary>The bunk list of the room's hub (empty without one).</summary>
    public List<BunkController> Bunks => Room?.AllBunks ?? _noBunks;

    /// <summary>The room's bought bunks as of the last physics step.</summary>
    public List<BunkController> BoughtBunksControllers => _boughtBunksControllers;

    /// <summary>The room's bought, free bunks as of the last physics step.</summary>
    public List<BunkController> FreeBunksControllers => _freeBunksControllers;

    RoomLinkHub? Room => IsAlive(_room) ? _room : _room = LevelLinkHub.i?.GetMultitonInstance<RoomLinkHub>(_roomName);

    /// <summary>The room's saved hire count ("Assistants_Count_" + room) as read when the manager woke.</summary>
    public int LastBoughtAssistantsFromeSave => _lastBoughtAssistantsFromeSave;

    public List<AssistantController> Assistants => _assistants;

    /// <summary>Whether the room's assistant speed level is below the last level of its speed table.</summary>
    public bool CanUpgradeSpeed
    {
        get
        {
            var table = GameParametersHub.GameLevelsConfig?.assistantsSpeedUpgradesByLevels?.Find(r => r != null && r.roomName == _roomName);
            int maxLevel = (table?.speedByLevels?.Count ?? 1) - 1;
            return _currentSpeedLevel < maxLevel;
        }
    }

    protected override void Awake()
    {
        _lastBoughtAssistantsFromeSave = PlayerPrefs.GetInt(PrefsKeys.AssistantsCount(_roomName), 0);
        _currentSpeedLevel = PlayerPrefs.GetInt(PrefsKeys.AssistantsSpeed(_roomName), 0);
        _assistantsCanTakeMoney |= PlayerPrefs.GetInt(PrefsKeys.AssistantsCanTakeMoney(_roomName), 0) == 1;
    }

    public string GetMultitoneKey() => _roomName;

    protected override void FixedUpdate() => RefreshBunks();

    /// <summary>Rebuilds the bought and free bunk lists from the room's hub (the same lists, refilled).</summary>
    public void RefreshBunks()
    {
        _boughtBunksControllers.Clear();
        _freeBunksControllers.Clear();
        var bunks = Bunks;
        for (int i = 0; i < bunks.Count; i++)
        {
            var bunk = bunks[i];
            if (bunk == null || !bunk.enabled || !bunk.IsBought) continue;
            _boughtBunksControllers.Add(bunk);
            if (bunk.IsFree) _freeBunksControllers.Add(bunk);
        }
    }
}
