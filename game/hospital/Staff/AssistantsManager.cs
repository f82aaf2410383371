using Wardline.Platform;

/// <summary>A room's staff roster, found by the level hub under its room name.</summary>
public class AssistantsManager : Component, IMultiton
{
    [Editable] string _roomName = "";

    int _lastBoughtAssistantsFromeSave;

    public string RoomName => _roomName;

    /// <summary>The room's saved hire count ("Assistants_Count_" + room) as read when the manager woke.</summary>
    public int LastBoughtAssistantsFromeSave => _lastBoughtAssistantsFromeSave;

    protected override void Awake() => _lastBoughtAssistantsFromeSave = Wardline.Platform.Prefs.PlayerPrefs.GetInt(PrefsKeys.AssistantsCount(_roomName), 0);

    public string GetMultitoneKey() => _roomName;
}
