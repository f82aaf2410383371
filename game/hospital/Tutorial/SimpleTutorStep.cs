using Wardline.Platform;

/// <summary>One step of a <see cref="SimpleTutor"/>: its targets, the conditions that end it, its delays and its events.</summary>
[Serializable]
public class SimpleTutorStep
{
    public string name = "";
    public List<TutorialTargetController> targets = new();
    public List<BaseTutorCondition> conditions = new();
    /// <summary>Seconds before the step begins.</summary>
    public float delayBeforeStart = 1f;
    public List<PersistentEvent> onBeforeStart = new();
    /// <summary>Seconds between the conditions holding and the completion events.</summary>
    public float delayBeforeOnCompleteEvents;
    /// <summary>Raised at load for a step done in an earlier run.</summary>
    public List<PersistentEvent> onLoadCompletedStep = new();
    public List<PersistentEvent> onStepCompleteEvents = new();

    /// <summary>Whether every condition holds (tested in order, stopping at the first that does not); a step without conditions is complete.</summary>
    public bool IsComplete
    {
        get
        {
            for (int c = 0; c < conditions.Count; c++)
            {
                if (conditions[c] != null && !conditions[c].IsCompleted) return false;
            }
            return true;
        }
    }
}
