using Wardline.Platform;
using Wardline.Platform.Prefs;

namespace Wardline.Tests.Patients;

/// <summary>The hall's spawner in the real level: its cap and pace, the bunk limit, its pool, the VIP patient, filling bunks.</summary>
public sealed class SpawnerTests : HallFixture
{
    /// <summary>Runs until the game time <paramref name="until"/>, noting the most patients counted at once and every new visit's spawn time.</summary>
    (int most, List<float> spawns) Watch(float until, Func<PatientSpawnManager, int> count)
    {
        int most = 0;
        var spawns = new List<float>();
        var seen = new HashSet<(PatientController, float)>();
        while (Time.time < until)
        {
            Game.Step();
            most = Math.Max(most, count(Spawner));
            foreach (var p in Spawner.ActivatedPatients)
                if (seen.Add((p, p.SpawnTime))) spawns.Add(p.SpawnTime);
        }
        return (most, spawns);
    }

    [Fact]
    public void The_hall_never_has_more_active_patients_than_its_count_and_sends_one_at_most_every_cooldown()
    {
        Boot(t => TuneHall(t, count: 3, cooldown: 5f));
        var (most, spawns) = Watch(40f, s => s.ActiveNormalPatients.Count);

        Assert.Equal(3, most);                                     // nobody serves them: three come and wait
        Assert.Equal(3, spawns.Count);
        Assert.All(spawns.Zip(spawns.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 5f));
        Assert.Equal(4, Spawner.transform.GetComponentsInChildren<PatientController>(true).Length);   // the VIP and one object per visitor
    }

    [Fact]
    public void Limited_by_bunks_no_patient_comes_while_the_bought_bunks_are_spoken_for_and_patients_on_bunks_do_not_count()
    {
        Boot(t =>
        {
            TuneHall(t, count: 4, cooldown: 1f);
            t.patientMaxCountAsBoughtBunks = true;
        });
        Buy(Bunk(1));                                              // two bought bunks
        Assert.Equal(24, Spawner.MaxPatientsCount);                // twice the hall's twelve bunks
        var (most, _) = Watch(Time.time + 15f, s => s.ActiveNormalPatients.Count);
        Assert.Equal(2, most);

        var waiting = Spawner.ActiveNormalPatients.First(p => p.State == PatientState.WaitDoctor);
        Bunk(0).TryPlacePatient(false, waiting);
        Game.RunFor(2f);
        Assert.Equal(3, Spawner.ActiveNormalPatients.Count);       // the one on a bunk leaves room for another
    }

    [Fact]
    public void With_every_idle_patient_but_the_vip_in_use_a_spawn_makes_a_new_patient_of_an_available_illness()
    {
        Boot(t => TuneHall(t, count: 0, cooldown: 1000f));
        Assert.Equal(new[] { Spawner.VipPatient! }, Spawner.IdlePatients);
        var first = Spawner.SpawnPatient(false)!;
        var second = Spawner.SpawnPatient(false)!;

        Assert.NotSame(first, second);
        Assert.Equal(3, Spawner.transform.GetComponentsInChildren<PatientController>(true).Length);   // the VIP and two new ones
        Assert.All(new[] { first, second }, p => Assert.Contains(p.IllStatus, Spawner.AvailableStatuses));
        Assert.All(new[] { first, second }, p => Assert.Equal(new[] { p.IllStatus }, p.ActivatedStatuses));   // each its template's own illness
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_vip_patient_comes_only_once_the_tutorial_allowed_it_and_not_sooner_than_its_delay(bool allowed)
    {
        Boot(t => TuneHall(t, count: 8, cooldown: 1f, vip: true, vipCooldown: 6f),
             saved: allowed ? new() { [PrefsKeys.UnlockSpawnVipClient] = 1 } : null);
        float? came = null;
        while (Time.time < 15f)
        {
            Game.Step();
            if (Spawner.ActiveNormalPatients.Contains(Spawner.VipPatient!)) came ??= Spawner.VipPatient!.SpawnTime;
        }

        if (!allowed) Assert.Null(came);
        else Assert.InRange(came!.Value, 6f, 9f);                   // the spawner woke with the level, a second or two in
    }

    // The hall's own tuning: once the tutorial has introduced the VIP patient, it comes back every two minutes while
    // the hall's staff keep its patients moving.
    [Fact]
    public void Once_introduced_the_vip_patient_comes_back_to_a_staffed_hall_after_each_cooldown()
    {
        Boot(saved: new()
        {
            [PrefsKeys.UnlockSpawnVipClient] = 1, ["Assistants_Count_Hospital"] = 3,
            ["Bunk_Hospital_1"] = 0, ["Bunk_Hospital_2"] = 0, ["Bunk_Hospital_3"] = 0,
        });
        var visits = new List<float>();
        Game.RunUntil(() =>
        {
            var vip = Spawner.VipPatient!;
            if (Spawner.ActiveNormalPatients.Contains(vip) && (visits.Count == 0 || visits[^1] != vip.SpawnTime)) visits.Add(vip.SpawnTime);
            return visits.Count == 2;
        }, 400f, "two visits of the VIP patient");

        Assert.InRange(visits[0], 120f, 140f);                      // its cooldown runs from when the hall woke
        Assert.InRange(visits[1] - visits[0], 120f, 200f);          // not sooner, and soon after its first visit is over
    }

    [Fact]
    public void Fill_all_bunks_lays_the_waiting_patient_and_new_ones_on_every_free_bunk()
    {
        Boot(t => TuneHall(t, count: 0, cooldown: 1000f));
        foreach (var bunk in Bunks.Skip(1)) Buy(bunk);
        var waiting = SeatedPatient();

        PatientSpawnManager.FillAllBunks();

        Assert.All(Bunks, b => Assert.False(b.IsFree));
        Assert.Contains(waiting, Bunks.Select(b => b.Patient));
        Assert.All(Bunks, b => Assert.Equal(PatientState.WaitMedicine, b.Patient!.State));
        Assert.All(Bunks, b => Assert.All(b.Patient!.MeshRenderers, r => Assert.True(r.enabled)));   // seen, though they skipped the tube
        Assert.Empty(Movement.UsedPoints);                          // the seat it left is free again
        Assert.Equal(4, Spawner.ActiveNormalPatients.Count);
    }

    [Fact]
    public void A_spawn_that_yields_no_patient_blocks_no_seat_and_breaks_nothing()
    {
        Boot(t => TuneHall(t, count: 4, cooldown: 1f));
        Spawner.AvailableStatuses.Clear();                          // no illness to make a patient of
        Buy(Bunk(1));

        Assert.Empty(Spawner.SpawnPatientsOnSittingPoints(3));
        Assert.Empty(Movement.UsedPoints);
        Assert.Empty(Spawner.SpawnPatientsOnBunks(2));
        PatientSpawnManager.FillAllBunks();
        Game.RunFor(3f);                                            // the every-frame spawns find nothing either
        Assert.True(Bunk(0).IsFree && Bunk(1).IsFree);
        Assert.Empty(Spawner.ActiveNormalPatients);
    }

    [Fact]
    public void On_a_vip_day_vip_day_patients_come_up_to_the_bought_bunks_and_normal_ones_stop()
    {
        Boot(t => TuneHall(t, count: 4, cooldown: 0.5f));
        foreach (var bunk in Bunks.Skip(1)) Buy(bunk);
        var before = Spawner.ActiveNormalPatients.ToList();
        var vipDay = LevelLinkHub.i!.GetModule<InGameBonuses>()!.GetBonus(BonusNames.VipDay)!;
        vipDay.isActivated = true;                                  // a VIP day that outlasts the watch
        vipDay.timeToDeactivate = float.MaxValue;
        var (most, _) = Watch(Time.time + 20f, s => s.ActiveVipDayPatients.Count(p => p.State is not (PatientState.WaitMedicine or PatientState.GoAway)));

        Assert.Equal(4, most);                                      // min(10, four bought bunks)
        Assert.Equal(before, Spawner.ActiveNormalPatients);         // the ones already in stay; no new one comes
        Assert.All(Spawner.ActiveVipDayPatients, p => Assert.StartsWith("VipDayPatient", p.name));
    }
}
