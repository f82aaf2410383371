using Krenvale;

/// <summary>A quest-event quest's configuration: its kind and its goal.</summary>
public class QuestConfig
{
    public QuestType QuestType;
    public QuestGoal QuestGoal = new();
}
