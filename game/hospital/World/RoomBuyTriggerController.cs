using Wardline.Platform;
using Wardline.Platform.Prefs;

/// <summary>A room's purchase zone, as far as the progress analytics read it: its room and whether the room is bought.</summary>
public class RoomBuyTriggerController : Component
{
    [Editable] internal string _roomName = "";

    public string RoomName => _roomName;

    /// <summary>Whether the room is bought (its remaining price is 0).</summary>
    public bool IsBought => PlayerPrefs.GetInt(PrefsKeys.Room(_roomName), 1) == 0;
}
