using Wardline.Platform;
using Wardline.Platform.Prefs;

/// <summary>A room's staff roster, found by the level hub under its room name; what the services read of it.</summary>
public class AssistantsManager : Component, IMultiton
{
    [Editable] string _roomName = "";
    [Editable] internal List<AssistantController> _assistants = new();
    [Editable] internal bool _assistantsCanTakeMoney;

    int _lastBoughtAssistantsFromeSave;
    int _currentSpeedLevel;

    public string RoomName => _roomName;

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
}
