using Wardline.Platform;

/// <summary>One line of a room; the room hub tells it its room, index and whether it may hold the random key drop.</summary>
public class SectorLineController : Component
{
    public string RoomName { get; private set; } = "";
    public int LineIndex { get; private set; }
    public bool UseDrop { get; private set; }
    /// <summary>The flag key of the line's random key drop.</summary>
    public string DropKey { get; private set; } = "";

    public void Initilize(string roomName, int lineIndex, bool useDrop)
    {
        RoomName = roomName;
        LineIndex = lineIndex;
        UseDrop = useDrop;
        DropKey = PrefsKeys.SectorZoneUsedRandomDrop(roomName, lineIndex);
    }
}
