using Wardline.Platform;

/// <summary>The objects a purchase reveals; shows them all at once.</summary>
public class BounceEnablersManager : Component
{
    [Editable] List<GameObject> _objects = new();

    /// <summary>Sets the objects of a manager built in code.</summary>
    public void SetAuthored(IEnumerable<GameObject> objects) => _objects = new List<GameObject>(objects);

    /// <summary>Shows every object the manager holds.</summary>
    public void EnableAllControllers()
    {
        foreach (var shown in _objects)
        {
            if (shown != null) shown.SetActive(true);
        }
    }
}
