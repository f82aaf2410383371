using Wardline.Platform;

/// <summary>
/// An event with one boolean argument whose listeners are set in the scene (under "listeners") or added in code.
/// </summary>
public class BoolEvent
{
    public PersistentEvent<bool> listeners = new();

    public void AddListener(Action<bool> aListener) => listeners.AddListener(aListener);

    public void RemoveListener(Action<bool> aListener) => listeners.RemoveListener(aListener);

    /// <summary>Removes every listener added in code; the scene's own bindings stay.</summary>
    public void RemoveAllListeners() => listeners.RemoveAllListeners();

    public void Invoke(bool aValue) => listeners.Invoke(aValue);
}
