namespace Krenvale
{
    /// <summary>What a quest-event slot counts.</summary>
    public enum QuestType
    {
        HealPatients = 0,
        PutPatients = 1,
        CollectMoney = 2,
    }
}
