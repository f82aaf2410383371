namespace Wardline.Platform;

/// <summary>
/// A one-argument event a scene can wire up. A binding without an argument whose method takes a
/// <typeparamref name="T"/> receives the event's argument; otherwise it gets the fixed argument from the file.
/// </summary>
public sealed class PersistentEvent<T> : IPersistentEvent, ICopyable
{
    readonly List<PersistentListener> _persistent = new();
    readonly List<Action<T>> _runtime = new();
    readonly ListenerCopies<Action<T>> _copies = new();   // one per nesting depth: a listener may raise this event again

    /// <summary>Number of bindings from the file.</summary>
    public int PersistentCount => _persistent.Count;

    /// <summary>Number of listeners added at run time.</summary>
    public int ListenerCount => _runtime.Count;

    /// <summary>The bindings from the file.</summary>
    public IReadOnlyList<PersistentListener> Persistent => _persistent;

    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action<T> listener) => _runtime.Add(listener);

    /// <summary>Removes a run-time listener.</summary>
    public void RemoveListener(Action<T> listener)
    {
        int i = _runtime.LastIndexOf(listener);
        if (i >= 0) _runtime.RemoveAt(i);
    }

    /// <summary>Removes every run-time listener.</summary>
    public void RemoveAllListeners() => _runtime.Clear();

    /// <summary>Calls the bindings, then the run-time listeners; listeners added or removed meanwhile count from the next call.</summary>
    public void Invoke(T argument)
    {
        for (int i = 0; i < _persistent.Count; i++) _persistent[i].Invoke(argument);
        if (_runtime.Count == 0) return;
        if (_runtime.Count == 1)
        {
            _runtime[0](argument);   // one listener: nothing to copy first
            return;
        }
        var copy = _copies.Take(_runtime);
        try
        {
            for (int i = 0; i < copy.Count; i++) copy[i](argument);
        }
        finally
        {
            _copies.Return(copy);
        }
    }

    Type? IPersistentEvent.ArgumentType => typeof(T);
    void IPersistentEvent.AddPersistent(PersistentListener listener) => _persistent.Add(listener);

    object ICopyable.CopyWith(Dictionary<object, object> map)
    {
        var copy = new PersistentEvent<T>();
        for (int i = 0; i < _persistent.Count; i++) copy._persistent.Add(_persistent[i].CopyWith(map));
        return copy;
    }
}
