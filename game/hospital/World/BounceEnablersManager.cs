using Wardline.Platform;

/// <summary>The objects a purchase reveals; shows them all at once.</summary>
public class BounceEnablersManager : Component
{
    [Editable] List<GameObject> _objects = new();

    /// <summary>Shows every object the manager holds.</summary>
    public void EnableAllControllers()
    {
        foreach (var shown in _objects)
        {
            if (shown != null) shown.SetActive(true);
        }
    }
}
