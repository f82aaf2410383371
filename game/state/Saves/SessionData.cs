namespace Krenvale
{
    /// <summary>Run-time state of the quest event that is never stored.</summary>
    public class SessionData
    {
        public bool isQuestItemsRefreshed;
    }
}
