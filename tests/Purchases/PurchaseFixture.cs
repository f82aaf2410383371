using System.Numerics;
using Wardline.Platform;
using Wardline.Tests.Patients;

namespace Wardline.Tests.Purchases;

/// <summary>
/// The real game booted into level 0 with no patients of its own (so nobody walks into the zones but the player),
/// with the hall's and rooms' purchase zones at hand and the player put where a test wants it.
/// </summary>
public abstract class PurchaseFixture : HallFixture
{
    /// <summary>Boots a quiet hall from <paramref name="saved"/> keys (money, bought zones) and plays to the HUD.</summary>
    protected void BootQuiet(Dictionary<string, object>? saved = null, float frameDelta = 1f / 60f, Dictionary<string, string>? files = null)
        => Boot(t => TuneHall(t, count: 0, cooldown: 1000f), saved, frameDelta, files);

    /// <summary>The purchase zone of a bunk, by the bunk's name.</summary>
    protected static BuyableTriggerZone BunkZone(string bunk) => GameObject.Find(bunk)!.GetComponent<BunkController>()!.BuyableZone!;

    /// <summary>A line zone of the hall by its index (active or not).</summary>
    protected static BuyableTriggerZone LineZone(int index, string room = Hall) => Room(room).transform
        .Find((room == Hall ? "" : "Inside/") + "Zones/Zone" + index)!.GetComponent<BuyableTriggerZone>()!;

    protected static RoomLinkHub Room(string room) => LevelLinkHub.i!.GetMultitonInstance<RoomLinkHub>(room)!;

    /// <summary>A room's own purchase zone on the corridor.</summary>
    protected static BuyableTriggerZone RoomZone(string room) => Room(room).transform.Find("OpenZone")!.GetComponent<BuyableTriggerZone>()!;

    protected static GameObject Child(string room, string path) => Room(room).transform.Find(path)!.gameObject;

    /// <summary>Puts the player in the zone and runs until the zone knows; returns the game time of that step.</summary>
    protected float StepInto(BuyableTriggerZone zone)
    {
        PutPlayer(zone.transform.position);
        Game.RunUntil(() => zone.IsActivated, 0.5f, $"the player inside {zone.name}");
        return Time.time;
    }

    /// <summary>Puts the player on open floor (between the waiting area and the first line) and runs until the zone knows it left.</summary>
    protected void StepOut(BuyableTriggerZone zone)
    {
        PutPlayer(OpenFloor);
        Game.RunUntil(() => !zone.IsActivated, 0.5f, $"the player out of {zone.name}");
    }

    protected static readonly Vector3 OpenFloor = new(-1.5f, 0f, -1.5f);

    protected void PutPlayer(Vector3 at) => Game.Player.transform.position = at;
}
