using Wardline.Platform;

/// <summary>The editor-made list of quest-event configurations, in the start scene.</summary>
public class QuestPool : Component
{
    public List<QuestConfig> QuestConfigs = new();
}
