/*
 * Builds level and room hubs by hand and checks their lookups, their purchase wiring and the
 * values they hand to their lines and bunks. Where a test depends on a hub's start-up, the hub
 * sits on or under an inactive object, gets its references through SetAuthored and is activated
 * last, because it reads those references when it wakes. Room packs this into a three-zone room;
 * tests then invoke onBought on its zones and look at which objects are active.
 */
using Wardline.Platform;

namespace Wardline.Tests.State;

public sealed class LocatorAndRoomTests : StateFixture
{
    /// <summary>
    /// Adds nothing to its base; it lets a module be registered whose exact type differs from the
    /// one asked for.
    /// </summary>
    class DerivedMovement : PlayerMovement { }

    /// <summary>
    /// Switches the object off before it gets any component, so their start-up waits until
    /// SetActive(true).
    /// </summary>
    static GameObject Inactive(string aName)
    {
        var go = new GameObject(aName);
        go.SetActive(false);
        return go;
    }

    [Fact]
    public void The_level_hub_finds_modules_parameters_and_multitons_by_their_exact_type()
    {
        var go = Inactive("Level");
        var hub = go.AddComponent<LevelLinkHub>();
        var derived = new GameObject("Player").AddComponent<DerivedMovement>();
        var trauma = new GameObject("Trauma").AddComponent<RoomLinkHub>();
        trauma.SetAuthored("Trauma");
        var staff = new GameObject("Staff").AddComponent<AssistantsManager>();
        var costs = new CostsConfig();
        // The list mixes two multiton types with a DoorsController, so the lookups have to keep
        // types apart and get past an entry that is no multiton.
        hub.SetAuthored(modules: new Component[] { derived }, parameters: new object[] { costs },
            multitons: new Component[] { trauma, staff, new GameObject("Plain").AddComponent<DoorsController>() });
        go.SetActive(true);

        Assert.Same(hub, LevelLinkHub.i);
        Assert.Null(hub.GetModule<PlayerMovement>());          // listed as a derived class
        Assert.Same(derived, hub.GetModule<DerivedMovement>());
        Assert.Null(hub.GetModule<MovementManagement>());
        Assert.Same(costs, hub.GetParameters<CostsConfig>());
        Assert.Null(hub.GetParameters<GameNamesAndIndexesData>());
        Assert.Same(trauma, hub.GetMultitonInstance<RoomLinkHub>("Trauma"));
        Assert.Null(hub.GetMultitonInstance<AssistantsManager>("Trauma"));   // another type, another key map
        Assert.Null(hub.GetMultitonInstance<RoomLinkHub>("Surgery"));
        Assert.Null(hub.GetAllMultitonInstances<DoorsController>());        // not a multiton: skipped
        Assert.Single(hub.GetAllMultitonInstances<RoomLinkHub>()!);
    }

    [Fact]
    public void A_second_module_of_a_type_is_refused_with_an_error_and_the_first_stays()
    {
        var go = Inactive("Level");
        var hub = go.AddComponent<LevelLinkHub>();
        var first = new GameObject("A").AddComponent<MovementManagement>();
        // List order decides which one stays: A comes before B, so B is the one refused.
        hub.SetAuthored(modules: new Component[] { first, new GameObject("B").AddComponent<MovementManagement>() });
        go.SetActive(true);

        Assert.Same(first, hub.GetModule<MovementManagement>());
        Assert.Contains(TestGame.Warnings(), w => w.Contains("second module"));
    }

    // Three zones, each with contents, a blocker and a purchase zone object; zone 1 does not reveal zone 2.
    sealed class Room
    {
        public readonly List<BuyableTriggerZone> zones = new();
        public readonly List<GameObject> blockers = new();
        public readonly List<GameObject> shown = new();
        public readonly DoorsController doors;
        public readonly BuyableTriggerZone openZone;
        public readonly List<SectorLineController> lines = new();

        /// <summary>
        /// Assembles the room under the switched-off House and activates the house as the very last
        /// step, so the hubs wake with everything assigned. The contents managers, the lines and
        /// the room zone stand outside the house and are active from the moment they are made. The
        /// two arguments matter only to the key-drop test; the purchase test passes 0 for the gap.
        /// </summary>
        public Room(int aLines, int aZonesBetweenDrop)
        {
            var house = Inactive("House");
            var room = new GameObject("Room");
            room.transform.SetParent(house.transform, false);
            var hub = room.AddComponent<RoomLinkHub>();
            var contents = new List<BounceEnablersManager>();
            for (int k = 0; k < 3; k++)
            {
                var zone = new GameObject("Zone" + k);
                zone.transform.SetParent(room.transform, false);
                zones.Add(zone.AddComponent<BuyableTriggerZone>());
                var blocker = new GameObject("Blocker" + k);
                blocker.transform.SetParent(room.transform, false);
                blockers.Add(blocker);
                var reveal = new GameObject("Reveal" + k);
                reveal.transform.SetParent(room.transform, false);
                // Hidden at first, so that finding it active later proves a purchase revealed it.
                reveal.SetActive(false);
                shown.Add(reveal);
                var manager = new GameObject("Contents" + k).AddComponent<BounceEnablersManager>();
                manager.SetAuthored(new[] { reveal.AddComponent<ObjectEnablerWithBounceEffect>() });
                contents.Add(manager);
            }
            for (int l = 0; l < aLines; l++) lines.Add(new GameObject("Line" + l).AddComponent<SectorLineController>());
            doors = room.AddComponent<DoorsController>();
            openZone = new GameObject("RoomZone").AddComponent<BuyableTriggerZone>();
            hub.SetAuthored("Trauma", zones, contents, blockers, zonesWithoutNext: new[] { 1 }, lines, aZonesBetweenDrop, openZone: openZone, doors: doors);
            house.AddComponent<HouseLinkHub>().SetAuthored(new[] { hub });
            // Leaves zone 0 as the one on offer; a later zone that turns up active was switched on
            // by a purchase or by the test itself.
            zones[1].gameObject.SetActive(false);
            zones[2].gameObject.SetActive(false);
            house.SetActive(true);
        }
    }

    [Fact]
    public void Buying_the_zones_in_turn_reveals_their_contents_moves_the_blockers_and_shows_the_next_zone_unless_told_not_to()
    {
        var room = new Room(aLines: 3, aZonesBetweenDrop: 0);

        // Raises the event directly, so neither money nor a player walking into the zone is
        // involved.
        room.zones[0].onBought.Invoke();
        Assert.Equal((true, true, false, false), (room.shown[0].activeSelf, room.zones[1].gameObject.activeSelf,
            room.blockers[0].activeSelf, room.zones[0].gameObject.activeSelf));
        // A purchase takes away its own blocker; the one of the next zone stays until that zone is
        // bought too.
        Assert.True(room.blockers[1].activeSelf);

        room.zones[1].onBought.Invoke();
        Assert.False(room.zones[2].gameObject.activeSelf);   // zone 1 is listed as not revealing the next
        Assert.Equal((false, true), (room.blockers[1].activeSelf, room.blockers[2].activeSelf));

        // Buying zone 1 left this zone hidden, so it is switched on by hand. Without that, finding
        // it inactive after its purchase would prove nothing.
        room.zones[2].gameObject.SetActive(true);
        room.zones[2].onBought.Invoke();
        Assert.Equal((true, false, false), (room.shown[2].activeSelf, room.blockers[2].activeSelf, room.zones[2].gameObject.activeSelf));

        // All three zones are bought by now and the doors are still locked; it takes the purchase
        // of the room's own zone to open them.
        Assert.True(room.doors.ActualLockState);
        room.openZone.onBought.Invoke();
        Assert.Equal((false, false), (room.doors.ActualLockState, room.openZone.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(5, 1, new[] { true, false, true, false, true })]
    [InlineData(4, 0, new[] { true, true, true, true })]
    [InlineData(7, 2, new[] { true, false, false, true, false, false, true })]
    public void Lines_learn_their_room_index_and_which_of_them_may_hold_the_key_drop(int aLines, int aBetween, bool[] aMayDrop)
    {
        var room = new Room(aLines, aBetween);
        Assert.Equal(aMayDrop, room.lines.Select(l => l.UseDrop));
        Assert.Equal(Enumerable.Range(0, aLines), room.lines.Select(l => l.LineIndex));
        // The key joins the room name and the line index, so changing either, or reordering the
        // lines, changes which stored entry a line uses.
        Assert.Equal("SectorZoneUsedRandomDrop_Trauma_1", room.lines[1].DropKey);
    }

    [Fact]
    public void Bought_and_free_bunks_count_only_enabled_ones()
    {
        var hub = new GameObject("Room").AddComponent<RoomLinkHub>();
        BunkController Bunk(bool aEnabled, bool aBought, bool aFree)
        {
            var bunk = new GameObject("Bunk").AddComponent<BunkController>();
            bunk.enabled = aEnabled;
            bunk.IsBought = aBought;
            bunk.IsFree = aFree;
            return bunk;
        }
        // Each of these bunks isolates one condition. This one is bought and free, so only its
        // disabled state can keep it out of both lists. The occupied one may appear among the
        // bought but not the free, and the last is free but not bought, so the free list has to
        // check the purchase as well.
        var disabled = Bunk(false, true, true);
        var occupied = Bunk(true, true, false);
        var free = Bunk(true, true, true);
        var notBought = Bunk(true, false, true);
        hub.SetAuthored("Hospital", bunks: new[] { disabled, occupied, free, notBought });

        // The comparison is ordered: bunks come back in the order in which they were authored.
        Assert.Equal(new[] { occupied, free }, hub.AllBoughtBunks);
        Assert.Equal(new[] { free }, hub.AllFreeBunks);
    }
}
