using Wardline.Platform;

/// <summary>A room's staff roster, found by the level hub under its room name.</summary>
public class AssistantsManager : Component, IMultiton
{
    [Editable] string _roomName = "";

    public string RoomName => _roomName;

    public string GetMultitoneKey() => _roomName;
}
