using Wardline.Platform;

namespace Wardline.Tests.Staff;

/// <summary>The hall's roster across runs: the saved hires, speed level and take-money upgrade replayed at start, and hires made in play.</summary>
public sealed class StaffRosterTests : StaffFixture
{
    [Fact]
    public void Three_saved_hires_at_speed_level_two_come_back_silently_and_start_the_level_busy()
    {
        Game = TestGame.Start(saved: new() { ["Assistants_Count_Hospital"] = 3, ["Assistants_Speed_Hospital"] = 2 });
        int hireEvents = 0;
        AssistantsManager.onAssitantHired += () => hireEvents++;
        Game.PlayToHud();

        var factor = GameConfigs.i!.GameConfig!.assistantsSpeedUpgradesByLevels.Single(r => r.roomName == Hall).speedByLevels[2];
        Assert.All(HallStaff.Assistants, a => Assert.True(a.gameObject.activeSelf));
        Assert.Equal(2, HallStaff.CurrentSpeedLevel);
        Assert.Equal(factor, HallStaff.MovementMultiplier);
        Assert.All(HallStaff.Assistants, a => Assert.Equal(a.Movement!.IsSlowed ? 2f * 0.7f * factor : 2f * factor, a.Movement.Agent!.speed, 3));
        Assert.False(HallStaff.AssistantsCanTakeMoney);
        Assert.Equal(0, hireEvents);

        // The start-up activity: 3 / 2 = 1 patient laid on the free bunk for the first assistant, and one or two seated
        // patients that the next assistants are already walking to.
        var first = Assistant(0);
        Assert.Equal(AssistantState.GoingToMedicineItems, first.AssistantState);
        Assert.Same(Bunk(0).Patient, first.Target);
        Assert.Equal(AssistantState.GoingToFreePatient, Assistant(1).AssistantState);
        Assert.Equal(PatientState.WaitDoctor, Assistant(1).Target!.State);

        // With everyone hired there is nobody to hire: no event, and the count stays.
        Game.RunFor(2.5f);
        HallStaff.UnlockAssistant();
        Assert.Equal(0, hireEvents);
        Assert.Equal(3, Game.SavedInt("Assistants_Count_Hospital"));
        Assert.Equal(2, Game.SavedInt("Assistants_Speed_Hospital"));
        Assert.Empty(TestGame.Warnings());
    }

    [Fact]
    public void More_saved_hires_than_the_room_has_stay_within_its_three_assistants_and_the_count_is_brought_back()
    {
        var saved = new Dictionary<string, object> { ["Assistants_Count_Hospital"] = 5 };
        for (int bunk = 0; bunk < 4; bunk++) saved["Bunk_Hospital_" + bunk] = 0;
        Game = TestGame.Start(saved: saved);                         // an exception in the game fails the test
        TuneHall(GameConfigs.i!.GameConfig!, 0, 1000f);
        Game.PlayToHud();

        // 5 / 2 = 2 patients laid on bunks for assistants 0 and 1, then the seated ones for assistant 2 only.
        Assert.All(HallStaff.Assistants, a => Assert.True(a.gameObject.activeSelf));
        Assert.Equal(AssistantState.GoingToMedicineItems, Assistant(0).AssistantState);
        Assert.Equal(AssistantState.GoingToMedicineItems, Assistant(1).AssistantState);
        Assert.Equal(AssistantState.GoingToFreePatient, Assistant(2).AssistantState);

        // Two seated patients for assistants 2 and 3 of five saved hires: the room has no assistant 3.
        int Seated() => Spawner.ActiveNormalPatients.Count(p => p.State == PatientState.WaitDoctor);
        for (int tries = 0; tries < 4; tries++)
        {
            int before = Seated();
            HallStaff.SpawnFakeActivitiesPatientsOnSittingPoints(2);
            if (Seated() - before == 2) break;
        }
        Game.Step();
        Game.Relaunch();
        Assert.Equal(3, Game.SavedInt("Assistants_Count_Hospital"));
    }

    [Fact]
    public void A_hire_in_play_is_saved_and_raised_once_and_upgrades_are_saved_the_same_way()
    {
        BootQuietHall(hires: 0);
        int hireEvents = 0;
        AssistantsManager.onAssitantHired += () => hireEvents++;
        Game.RunFor(2.5f);

        HallStaff.UnlockAssistant();
        Assert.Equal(1, hireEvents);
        Assert.True(Assistant(0).gameObject.activeSelf);
        Assert.False(Assistant(1).gameObject.activeSelf);
        Assert.True(HallStaff.IsAssistantAvailableToBuy(1));
        Assert.False(HallStaff.IsAssistantAvailableToBuy(0));
        Assert.False(HallStaff.IsAssistantAvailableToBuy(-1));
        Assert.False(HallStaff.IsAssistantAvailableToBuy(3));

        for (int n = 0; n < 10; n++) HallStaff.UnlockSpeedLevel();   // stops at the top level
        HallStaff.UnlockCanTakeMoney();
        int top = HallStaff.MaxSpeedLevel;
        Assert.Equal(top, HallStaff.CurrentSpeedLevel);

        // Quitting saves them and the next launch replays them: the hired assistant collects cash with its magnet.
        Game.Relaunch();
        Assert.Equal(1, Game.SavedInt("Assistants_Count_Hospital"));
        Assert.Equal(top, Game.SavedInt("Assistants_Speed_Hospital"));
        Assert.Equal(1, Game.SavedInt("Assistants_CanTakeMoney_Hospital"));
        Game.PlayToHud();
        Assert.Equal(top, HallStaff.CurrentSpeedLevel);
        Assert.True(Assistant(0).gameObject.activeSelf);
        Assert.True(HallStaff.AssistantsCanTakeMoney);
        Game.RunUntil(() => Assistant(0).transform.Find("Magnet")!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("Hospital")]
    [InlineData("Trauma")]
    [InlineData("Infection")]
    public void Every_open_room_of_level_zero_has_its_staff_desk_and_its_hired_assistants_wait_at_its_own_points(string room)
    {
        Game = TestGame.Start(saved: new()
        {
            ["Room_Trauma"] = 0, ["Room_Infection"] = 0,
            ["Assistants_Count_" + room] = 2, ["AssistantsStand_" + room] = 0,
        });
        TuneHall(GameConfigs.i!.GameConfig!, 0, 1000f);
        Game.PlayToHud();
        var staff = LevelLinkHub.i!.GetMultitonInstance<RoomLinkHub>(room)!.CoreAssistantManager!;
        Assert.Equal(room, staff.RoomName);
        Assert.Same(staff, LevelLinkHub.i.GetMultitonInstance<AssistantsManager>(room));
        Assert.True(staff.transform.Find("Desk/Content")!.gameObject.activeInHierarchy);
        Assert.Equal(room, staff.transform.Find("Desk/Content/MenuZone")!.GetComponent<AssistantMenuTrigger>()!.RoomKey);
        Assert.Equal([true, true, false], staff.Assistants.Select(a => a.gameObject.activeSelf));
        Game.RunUntil(() => staff.Assistants.Take(2).All(a => a.Movement!.TargetPoint is { } p
            && p.name.StartsWith(room == Hall ? "Staff" : room + "Staff", StringComparison.Ordinal)
            && Ground(a.transform.position, p.position) < 0.5f), 90f, "both hired assistants at the room's own waiting points");
        Assert.Empty(TestGame.Warnings());
    }
}
