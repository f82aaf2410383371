using Wardline.Platform;

/// <summary>A tutorial target: a marker on a scene object that a tutorial stage waits for; reaching it deactivates it.</summary>
public class TutorialTargetController : Component
{
    /// <summary>Whether the target has been reached or switched off.</summary>
    public bool IsForceDeactivated { get; private set; }

    /// <summary>Reports the target as reached.</summary>
    public void DeactivateTarget() => IsForceDeactivated = true;
}
