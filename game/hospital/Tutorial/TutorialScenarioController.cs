using Wardline.Platform;

/// <summary>
/// The stage tutorial of a level scene, as far as the services use it: <see cref="FinishTutorialStage"/> deactivates
/// every target the current stage still waits for, from the last to the first.
/// </summary>
public class TutorialScenarioController : Component
{
    [Editable] List<TutorialTargetController> _waitingTargets = new();

    /// <summary>The targets the current stage waits for.</summary>
    public List<TutorialTargetController> WaitingTargets => _waitingTargets;

    /// <summary>How many times a stage was finished from outside (for tools and tests).</summary>
    public int FinishRequests { get; private set; }

    public void FinishTutorialStage()
    {
        FinishRequests++;
        for (int t = _waitingTargets.Count - 1; t >= 0; t--)
        {
            var target = _waitingTargets[t];
            if (target != null && !target.IsForceDeactivated) target.DeactivateTarget();
        }
    }
}
