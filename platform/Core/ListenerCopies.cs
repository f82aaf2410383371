namespace Wardline.Platform;

/// <summary>
/// The copies an event walks its listeners through, one per nesting depth: a listener that raises the same event
/// again gets a copy of its own, so the outer raise still calls each of its listeners once. The copies are kept and
/// reused, so a raise allocates nothing once each depth was reached once. Main thread only.
/// </summary>
internal sealed class ListenerCopies<T>
{
    readonly List<List<T>> _byDepth = new(1);
    int _depth;

    /// <summary>A copy of <paramref name="listeners"/> for the raise starting now; hand it back with <see cref="Return"/>.</summary>
    public List<T> Take(List<T> listeners)
    {
        if (_depth == _byDepth.Count) _byDepth.Add(new List<T>(listeners.Count));
        var copy = _byDepth[_depth++];
        copy.AddRange(listeners);
        return copy;
    }

    /// <summary>Ends the innermost raise: its copy is emptied (it holds no listener alive) for the next one.</summary>
    public void Return(List<T> copy)
    {
        copy.Clear();
        _depth--;
    }
}
