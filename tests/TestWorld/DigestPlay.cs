using Wardline.Platform;
using Wardline.Platform.Services;
using Wardline.Tests.Patients;

namespace Wardline.Tests.TestWorld;

/// <summary>
/// A minute of the busy main hall on a fixed seed and date, ending in the run's <see cref="TestGame.Digest"/>: every
/// seat taken, the player carries waiting patients with the stick to the first bunk, cures them and collects their
/// cash piles (the magnet pulling them in), and new patients sit down in the seats left. Played by the test and by the
/// test program in a child process (<see cref="ChildProgram"/>).
/// </summary>
public static class DigestPlay
{
    /// <summary>The argument that makes the test program play this and write the digest into the file after it.</summary>
    public const string Argument = "--play-digest";

    /// <summary>Plays the minute in a fresh run and returns its digest.</summary>
    public static string Play()
    {
        using var game = TestGame.Start(seed: 7, clock: new ManualClock(new DateTime(2026, 3, 2, 9, 30, 0, DateTimeKind.Utc)));
        game.PlayToHud();
        var spawner = game.Find<PatientSpawnManager>(s => s.RoomName == "Hospital")!;
        var seats = LevelLinkHub.i!.GetModule<MovementManagement>()!;
        spawner.SpawnPatientsOnSittingPoints(8);

        var rounds = new HallRounds(game);
        for (float end = Time.time + 60f; Time.time < end;)
        {
            rounds.CureOnePatient(HallRounds.HallBunk(0));
            spawner.SpawnPatientsOnSittingPoints(8 - seats.UsedPoints.Count);
        }
        return game.Digest();
    }
}
