using Wardline.Platform;

/// <summary>Wires every room of the scene when it wakes, before any purchase zone starts and replays its saved state.</summary>
public class HouseLinkHub : Component
{
    [Editable] List<RoomLinkHub> _sectors = new();

    /// <summary>Sets the rooms of a house built in code, before it wakes.</summary>
    public void SetAuthored(IEnumerable<RoomLinkHub> sectors) => _sectors = new List<RoomLinkHub>(sectors);

    protected override void Awake()
    {
        foreach (var room in _sectors)
        {
            if (room == null) continue;
            room.UpdateEventLinksInBuyableZones();
            room.InitializeZones();
        }
    }
}
