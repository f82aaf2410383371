namespace Wardline.Platform;

/// <summary>
/// An event a scene can wire up: bindings written in the file ({target, component, method, argument}) are called
/// first, in file order, then listeners added at run time. Copies of an object tree carry the bindings, pointed at
/// the copies; run-time listeners are not copied.
/// </summary>
public sealed class PersistentEvent : IPersistentEvent, ICopyable
{
    readonly List<PersistentListener> _persistent = new();
    readonly List<Action> _runtime = new();
    readonly ListenerCopies<Action> _copies = new();   // one per nesting depth: a listener may raise this event again

    /// <summary>Number of bindings from the file.</summary>
    public int PersistentCount => _persistent.Count;

    /// <summary>Number of listeners added at run time.</summary>
    public int ListenerCount => _runtime.Count;

    /// <summary>The bindings from the file.</summary>
    public IReadOnlyList<PersistentListener> Persistent => _persistent;

    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action listener) => _runtime.Add(listener);

    /// <summary>Removes a run-time listener (the last one added that equals it).</summary>
    public void RemoveListener(Action listener)
    {
        int i = _runtime.LastIndexOf(listener);
        if (i >= 0) _runtime.RemoveAt(i);
    }

    /// <summary>Removes every run-time listener (file bindings stay).</summary>
    public void RemoveAllListeners() => _runtime.Clear();

    /// <summary>Calls the bindings, then the run-time listeners; listeners added or removed meanwhile count from the next call.</summary>
    public void Invoke()
    {
        for (int i = 0; i < _persistent.Count; i++) _persistent[i].Invoke(null);
        if (_runtime.Count == 0) return;
        if (_runtime.Count == 1)
        {
            _runtime[0]();   // one listener: nothing to copy first (what it adds or removes counts from the next call)
            return;
        }
        var copy = _copies.Take(_runtime);
        try
        {
            for (int i = 0; i < copy.Count; i++) copy[i]();
        }
        finally
        {
            _copies.Return(copy);
        }
    }

    Type? IPersistentEvent.ArgumentType => null;
    void IPersistentEvent.AddPersistent(PersistentListener listener) => _persistent.Add(listener);

    object ICopyable.CopyWith(Dictionary<object, object> map)
    {
        var copy = new PersistentEvent();
        for (int i = 0; i < _persistent.Count; i++) copy._persistent.Add(_persistent[i].CopyWith(map));
        return copy;
    }
}
