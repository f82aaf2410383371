using Wardline.Platform;

/// <summary>The objects a purchase reveals (a line's bunks and its next zone's contents); pops them all in at once.</summary>
public class BounceEnablersManager : Component
{
    const float PopSeconds = 1f;

    [Editable] List<ObjectEnablerWithBounceEffect> _controllers = new();

    public List<ObjectEnablerWithBounceEffect> Controllers => _controllers;

    /// <summary>Sets the controllers of a manager built in code.</summary>
    public void SetAuthored(IEnumerable<ObjectEnablerWithBounceEffect> controllers) => _controllers = new List<ObjectEnablerWithBounceEffect>(controllers);

    /// <summary>Switches its own object on, then pops every controller in, in list order.</summary>
    public void EnableAllControllers()
    {
        gameObject.SetActive(true);
        foreach (var controller in _controllers)
        {
            if (controller != null) controller.EnableWithEffect(PopSeconds);
        }
    }
}
