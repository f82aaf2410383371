using Wardline.Platform;

/// <summary>
/// An event with one integer argument whose listeners are set in the scene (under "listeners") or added in code.
/// </summary>
public class IntEvent
{
    public PersistentEvent<int> listeners = new();

    public void AddListener(Action<int> aListener) => listeners.AddListener(aListener);

    public void RemoveListener(Action<int> aListener) => listeners.RemoveListener(aListener);

    /// <summary>Removes every listener added in code; the scene's own bindings stay.</summary>
    public void RemoveAllListeners() => listeners.RemoveAllListeners();

    public void Invoke(int aValue) => listeners.Invoke(aValue);
}
