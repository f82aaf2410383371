namespace Wardline.Platform.UI;

/// <summary>
/// A parameterless widget event (a button's click). Listeners run in the order they were added; listeners added or
/// removed while it is raised count from the next raise.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> _listeners = new();
    readonly List<Action> _snapshot = new();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes a listener (the last one added that equals it).</summary>
    public void RemoveListener(Action listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_listeners);
        for (int i = 0; i < _snapshot.Count; i++) _snapshot[i]();
        _snapshot.Clear();
    }
}
