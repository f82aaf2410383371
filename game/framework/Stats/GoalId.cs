namespace Qorhaven.Stats
{
    /// <summary>Sample goal identifiers shipped with the tracker.</summary>
    public enum GoalId { KnockoutGoal = 1, TrackCompleteGoal = 2, WinRaceGoal = 3, DoTricksGoal = 4, FinishNoFallingGoal = 5, JumpRampGoal = 6 }
}
