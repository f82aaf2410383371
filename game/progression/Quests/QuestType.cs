/// <summary>The kinds of daily goal; the quest event's kinds are <see cref="Krenvale.QuestType"/>.</summary>
public enum QuestType
{
    HealPatients = 0,
    UnlockBunks = 1,
    UnlockAssitants = 2,
    UnlockRooms = 3,
}
