using Wardline.Platform;

/// <summary>One stage of the tutorial scenario: what it waits for, how it points there, and what it raises.</summary>
[Serializable]
public class ScenarioStageData
{
    /// <summary>The stage's name; the scenario compares it with "Buy assistant stand" and "Vip patient".</summary>
    public string stageName = "";
    /// <summary>What the stage waits for; it is cleared when every one has been reached.</summary>
    public List<TutorialTargetController> targets = new();
    /// <summary>One small arrow around the player for each target.</summary>
    public bool usePlayerSmallArrow = true;
    /// <summary>Each target shows its own big arrow.</summary>
    public bool useBigArrow = true;
    /// <summary>The follow camera flies to each target.</summary>
    public bool useCameraMovement = true;
    /// <summary>Raised in order when the stage is cleared.</summary>
    public List<PersistentEvent> onStageCleared = new();
    /// <summary>Raised in order when the scene loads with this stage saved as the current one.</summary>
    public List<PersistentEvent> onLoadFromSaveActions = new();
}
