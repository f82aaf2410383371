namespace Krenvale
{
    /// <summary>What a quest goal counts (kept with the goal; the game reads the quest's own kind).</summary>
    public enum GoalType
    {
        HealPatients = 0,
        PutPatients = 1,
        CollectMoney = 2,
    }
}
