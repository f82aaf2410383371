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
        Assert.Empty(Warnings());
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
}
