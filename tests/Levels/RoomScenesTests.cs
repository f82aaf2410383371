/*
 * Loads each room level through the real start-up, from a save that names the level, and compares
 * the finished scene with the world model in the game's configuration. One test checks the static
 * content, room by room; the other opens every room in the save and follows the VIP assistants
 * from rest to a patient. Both wait until the level is loaded and its link hub exists before they
 * look anything up, and both require a log without warnings.
 */
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Logging;

namespace Wardline.Tests.Levels;

/// <summary>The room scenes of levels 1 to 3 and 5 to 8, as the world model lists them, loaded through the real start-up.</summary>
public sealed class RoomScenesTests : IDisposable
{
    /// <summary>
    /// Set inside each test, as the save depends on the level; Dispose therefore allows for null,
    /// in case the start itself throws.
    /// </summary>
    TestGame _game = null!;

    public void Dispose() => _game?.Dispose();

    public static TheoryData<int> RoomLevels => new() { 1, 2, 3, 5, 6, 7, 8 };

    /// <summary>
    /// Returns the messages themselves, so a failing Assert.Empty prints what went wrong.
    /// </summary>
    static string[] Problems() => EngineLog.Recent().Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToArray();

    [Theory]
    [MemberData(nameof(RoomLevels))]
    public void Each_room_scene_holds_the_rooms_of_its_level_with_their_lines_bunks_stands_staff_and_an_exit_to_the_HUB(int level)
    {
        _game = TestGame.Start(saved: new() { ["levelIndex"] = level });
        var levels = _game.Find<LevelManager>()!;
        // Both conditions are needed: the lookups below go through LevelLinkHub.i, which is null
        // until the level's hub is there.
        _game.RunUntil(() => levels.IsLevelLoaded && LevelLinkHub.i != null);
        _game.RunFor(2.5f);   // past the purchases' load grace, every object awake

        Assert.Empty(Problems());
        // Single throws if the model lists the level twice or not at all, so a wrong model fails
        // here and not as an empty loop.
        var model = GameConfigs.i!.GameModel!.gameModel.levels.Single(l => l.sceneIndex == level);
        foreach (var room in model.rooms)
        {
            var hub = LevelLinkHub.i!.GetMultitonInstance<RoomLinkHub>(room.identifier);
            Assert.NotNull(hub);
            Assert.Equal(room.BunksCount, hub!.AllBunks.Count);
            Assert.Equal(room.LinesCount, hub.Lines.Count);
            Assert.NotNull(hub.CoreAssistantManager);
            // Both sides are sorted, so the stands may be placed in any order, but a missing or
            // doubled stand still fails.
            Assert.Equal(room.medicineTypes.Order(), hub.transform.GetComponentsInChildren<MedicineStandController>(includeInactive: true)
                .Select(s => s.MedicineType).Order());
            // The syringe, seams, surgery worm and remove-bugs minigames stand where the model lists them, with the room's sector.
            int sector = LevelLinkHub.i.GetParameters<GameNamesAndIndexesData>()!.sectors.Single(r => r.key == room.identifier).value;
            var placed = hub.transform.GetComponentsInChildren<Minigame>(includeInactive: true).Where(m => m is SyringeMinigame or SeamsMinigame or SurgeryWormMinigame or RemoveBugsMinigame);
            // Nothing is sorted here: the scene's hierarchy must give the minigames in the order
            // of the model's lines. The model's "Seams" is matched to the type name
            // "SeamsMinigame", paired with the room's sector.
            Assert.Equal(room.lines.SelectMany(l => l.minigames).Select(m => m.minigameType).Where(t => t is "Syringe" or "Seams" or "SurgeryWorm" or "RemoveBugs")
                    .Select(t => (t + "Minigame", sector)),
                placed.Select(m => (m.GetType().Name, m.sectorId)));
        }
        var exit = LevelLinkHub.i!.GetModule<MovementManagement>()!.GetComponentInChildren<LevelSwitcher>()!;
        Assert.Equal(LevelsPreset.HubLevelIndex, exit.levelIndex);

        // Both timed bonuses are offered from the start, with the remote defaults' timing, on their buttons.
        var bonuses = LevelLinkHub.i!.GetModule<InGameBonuses>()!;
        foreach (var (name, delay, duration) in new[] { (BonusNames.RollerSkates, 120f, 30f), (BonusNames.VipDay, 150f, 60f) })
        {
            var bonus = bonuses.GetBonus(name)!;
            Assert.Equal((delay, duration), (bonus.delay, bonus.duration));
            Assert.Contains(bonus, bonuses.ActiveBonuses);
            // Same object, not merely an equal one: the bonus must be attached to the very button
            // the overlay shows under its name.
            Assert.Same(InGameBonusesOverlay.Current!.GetUIBonus(name), bonus.attachedUI);
        }
    }

    // Every room of the world model outside level 0, bought with its first line, and bonus tickets for the booths.
    static Dictionary<string, object> RoomsOpen()
    {
        var saved = new Dictionary<string, object> { ["BonusTickets"] = 20 };
        string[] rooms = ["Surgery", "Extremal Surgery", "Mutant", "Weird", "Zombie", "Plague", "Seasons", "Skin Diseases", "Sculpture", "Siren"];
        foreach (var room in rooms)
        {
            saved["Room_" + room] = 0;
            // Writes three bunk entries for each room, such as Bunk_Mutant_0 to Bunk_Mutant_2.
            for (int bunk = 0; bunk < 3; bunk++) saved[$"Bunk_{room}_{bunk}"] = 0;
        }
        return saved;
    }

    [Theory]
    [MemberData(nameof(RoomLevels))]
    public void Each_room_with_staff_has_a_vip_booth_whose_assistant_rests_in_it_until_a_ticket_sends_it_to_a_patient(int level)
    {
        // Copies the open rooms into a new dictionary and adds the level, so one save opens rooms
        // of all levels and the index picks the scene.
        _game = TestGame.Start(saved: new(RoomsOpen()) { ["levelIndex"] = level });
        var levels = _game.Find<LevelManager>()!;
        _game.RunUntil(() => levels.IsLevelLoaded && LevelLinkHub.i != null);
        var model = GameConfigs.i!.GameModel!.gameModel.levels.Single(l => l.sceneIndex == level);
        var booths = model.rooms.Select(room =>
        {
            var staff = LevelLinkHub.i!.GetMultitonInstance<RoomLinkHub>(room.identifier)!.CoreAssistantManager!;
            var booth = staff.GetComponentInChildren<VipAssistantManager>(includeInactive: true);
            Assert.True(booth != null, $"{room.identifier} has a VIP booth");
            // The booth's assistant must be the only VIP one its room's staff knows.
            Assert.Equal([booth.Assistant!], staff.VipAssistants);
            // ToList below runs the lookups and asserts once; left lazy, they would run again at
            // every pass over the booths, also inside the waits.
            return booth;
        }).ToList();
        _game.RunUntil(() => booths.All(b => b.Assistant!.AssistantState == AssistantState.Lazy), 10f, "every booth's assistant resting");
        // Checked only after every assistant reports Lazy, as one still walking to its booth would
        // be too far from the Rest point.
        Assert.All(booths, b => Assert.True(
            System.Numerics.Vector3.Distance(b.Assistant!.transform.position, b.transform.Find("Rest")!.position) < 0.5f, "resting in its booth"));

        foreach (var booth in booths) booth.OnActivateButtonPressed();
        // No frame runs between the press and this check, so the press itself must set the label.
        Assert.All(booths, b => Assert.Equal("02:00", b.transform.Find("Canvas/Timer")!.GetComponent<Wardline.Platform.UI.Text>()!.text));
        _game.RunUntil(() => booths.All(b => b.Assistant!.Target != null), 60f, "every booth's assistant off to a patient of its room");
        // A target from another room would also end the wait above, so the room of the patient's
        // spawner is compared with the booth's own.
        Assert.All(booths, b => Assert.Equal(b.GetComponentInParent<AssistantsManager>()!.RoomName, b.Assistant!.Target!.AttachedSpawner!.RoomName));
        Assert.Empty(Problems());
    }
}
