using Wardline.Platform;

namespace Wardline.Tests.Patients;

/// <summary>Level 0's hall at full capacity for a simulated minute: every seat and bunk busy, patients cured and replaced as they go.</summary>
public sealed class BusyHallTests : HallFixture
{
    [Fact]
    public void With_every_seat_and_bunk_busy_for_a_minute_patients_keep_moving_and_nothing_throws()
    {
        Boot();
        foreach (var bunk in Bunks.Skip(1)) Buy(bunk);
        Assert.Equal(8, Spawner.SpawnPatientsOnSittingPoints(8).Count);
        Assert.Equal(4, Spawner.SpawnPatientsOnBunks(4).Count);

        // Every five seconds a doctor cures the longest-waiting patient on a bunk; a seated patient takes the bunk
        // (the rewarded interstitial's fill) and a new one sits down in the seat it left.
        var since = new Dictionary<PatientController, (PatientState state, float at)>();
        float start = Time.time, nextCure = start + 5f, longest = 0f;
        int cured = 0;
        while (Time.time < start + 65f)
        {
            Game.Step();
            if (Time.time >= nextCure)
            {
                nextCure += 5f;
                var waiting = Bunks.Select(b => b.Patient).Where(p => p != null).OrderBy(p => p!.StateSince).FirstOrDefault();
                if (waiting != null)
                {
                    waiting.RemoveStatus(waiting.ActivatedStatuses[0]);
                    cured++;
                }
                PatientSpawnManager.FillAllBunks();
                Spawner.SpawnPatientsOnSittingPoints(8 - Movement.UsedPoints.Count);
            }
            foreach (var patient in Spawner.ActiveNormalPatients)
            {
                if (!since.TryGetValue(patient, out var entry) || entry.state != patient.State) since[patient] = (patient.State, Time.time);
                else longest = MathF.Max(longest, Time.time - entry.at);
            }
        }

        // A patient moved to a bunk frees its seat once it has stood up, which can fall just after the last refill.
        for (float settle = Time.time + 3f; Time.time < settle;) Game.Step();
        Spawner.SpawnPatientsOnSittingPoints(8 - Movement.UsedPoints.Count);

        Assert.Equal(13, cured);                                    // one every five seconds
        Assert.True(longest < 60f, $"a patient stayed {longest:0.0} s in one state");
        Assert.All(Bunks, b => Assert.NotNull(b.Patient));
        Assert.Equal(8, Movement.UsedPoints.Count);
        Assert.Empty(TestGame.Warnings());
    }
}
