namespace Qorhaven.Stats
{
    /// <summary>Sample statistic identifiers shipped with the tracker.</summary>
    public enum StatId { Knockout = 1, TrackComplete = 2, WinRace = 3, Tricks = 4, FinishNoFalling = 5, JumpRamp = 6 }
}
