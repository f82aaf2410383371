using Wardline.Platform;

/// <summary>A room zone's (line's) purchase zone, as far as the progress analytics read it: its room and its index there.</summary>
public class RoomZoneBuyTriggerController : Component
{
    [Editable] internal string _roomName = "";
    [Editable] internal int _roomZoneIndex;

    public string RoomName => _roomName;
    public int RoomZoneIndex => _roomZoneIndex;
}
