/// <summary>The goal of a quest-event quest.</summary>
public class QuestGoal
{
    /// <summary>The progress a slot must reach to count as completed.</summary>
    public int GoalValue;
}
