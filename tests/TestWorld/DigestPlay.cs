using Wardline.Platform;
using Wardline.Platform.Services;
using Wardline.Tests.Patients;

namespace Wardline.Tests.TestWorld;

/// <summary>
/// A minute of the main hall played with the stick on a fixed seed and date, ending in the run's
/// <see cref="TestGame.Digest"/>: patients carried from their seats and cured, their cash piles collected (the magnet
/// pulling them in), and the hall's spawner filling the seats meanwhile. Played here, and by the test program in a
/// child process (<see cref="ChildProgram"/>).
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
        var rounds = new HallRounds(game);
        for (float end = Time.time + 60f; Time.time < end;) rounds.CureOnePatient(HallRounds.HallBunk(0));
        return game.Digest();
    }
}
