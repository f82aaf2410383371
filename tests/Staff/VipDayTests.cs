using Wardline.Platform;

namespace Wardline.Tests.Staff;

/// <summary>The VIP day's extra staff: how many a room gets, how they come, work and go, and the regular staff's speed.</summary>
public sealed class VipDayTests : StaffFixture
{
    [Theory]
    [InlineData(10, 4, 2, 2)]    // 6 of 10 bunks less the 4 hired
    [InlineData(10, 4, 1, 1)]    // at most the tuning's maximum
    [InlineData(8, 4, 2, 0)]     // truncate(4.8) = 4: none
    [InlineData(5, 0, 2, 2)]     // 5 x 0.6 is 3 in single precision too
    [InlineData(2, 3, 2, -2)]    // fewer bunks than hires: none come
    public void The_count_is_six_tenths_of_the_bought_bunks_less_the_next_hire_at_most_the_maximum(int bunks, int nextHire, int max, int count)
        => Assert.Equal(count, AssistantsManager.VipDayAssistantsCount(bunks, nextHire, max));

    [Fact]
    public void A_vip_day_brings_extra_assistants_and_speeds_the_staff_up_until_it_ends()
    {
        BootQuietHall(hires: 1);
        foreach (var bunk in Bunks.Skip(1)) Buy(bunk);
        Game.Step(2);
        var bonuses = LevelLinkHub.i!.GetModule<InGameBonuses>()!;
        var vipDay = bonuses.GetBonus(BonusNames.VipDay)!;
        var regular = Assistant(0).Movement!.Agent!;

        bonuses.ForceApplyBonus(BonusNames.VipDay);                           // 4 bunks: truncate(2.4) - 1 = 1
        var extra = Assert.Single(HallStaff.VipDayAssistants);
        Game.Step();
        Assert.True(extra.gameObject.activeInHierarchy);
        Assert.Equal(AssistantState.WaitingForPatients, extra.AssistantState);
        Assert.Equal(2f * GameParametersHub.ingameBonus_vipDay_speedMultiplier, regular.speed, 3);

        var patients = new[] { SeatedPatient(), SeatedPatient() };
        Game.RunUntil(() => extra.AssistantState == AssistantState.GoingToMedicineItems, 30f);
        var served = extra.Target!;

        int speedChanges = 0, staffChanges = 0;
        PatientController.recalculateSpeed += () => speedChanges++;
        AssistantsManager.onVipDayStateChanged += () => staffChanges++;
        vipDay.timeToDeactivate = Time.time;                         // the VIP day ends while it is busy
        Game.Step(3);
        Assert.Equal((1, 1), (speedChanges, staffChanges));
        Assert.False(vipDay.isActivated);
        Assert.Equal(2f, regular.speed, 3);
        Assert.True(extra.gameObject.activeSelf, "a busy VIP-day assistant finishes its patient first");
        Game.RunUntil(() => served.State == PatientState.GoAway, 60f);
        Game.RunUntil(() => !extra.gameObject.activeSelf);
        Assert.Equal(AssistantState.Disable, extra.AssistantState);

        // The next VIP day takes the same assistant back; none is made.
        bonuses.ForceApplyBonus(BonusNames.VipDay);
        Game.Step();
        Assert.Same(extra, Assert.Single(HallStaff.VipDayAssistants));
        Assert.Equal(AssistantState.WaitingForPatients, extra.AssistantState);
        Assert.Empty(TestGame.Warnings());
    }
}
