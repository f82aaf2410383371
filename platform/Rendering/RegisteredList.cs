namespace Wardline.Platform.Rendering;

/// <summary>
/// Components in the order they were registered, with adding and removing in constant time: each member keeps its
/// place in <see cref="Component._registrySlot"/>; a removal leaves a hole that the next read of <see cref="Items"/>
/// closes in one pass, keeping the order. A component belongs to one such list at a time.
/// </summary>
internal sealed class RegisteredList<T> where T : Component
{
    readonly List<T> _items = new();
    int _holes;

    /// <summary>A number that changes whenever a member joins or leaves (so a member's index may have changed).</summary>
    public int Version { get; private set; }

    /// <summary>The members in registration order, without holes.</summary>
    public List<T> Items
    {
        get
        {
            if (_holes > 0) Compact();
            return _items;
        }
    }

    /// <summary>Adds a component at the end (nothing when it is a member already).</summary>
    public void Add(T item)
    {
        if (Holds(item)) return;
        item._registrySlot = _items.Count;
        _items.Add(item);
        Version++;
    }

    /// <summary>Takes a component out (nothing when it is not a member).</summary>
    public void Remove(T item)
    {
        if (!Holds(item)) return;
        _items[item._registrySlot] = null!;
        item._registrySlot = -1;
        _holes++;
        Version++;
    }

    /// <summary>Forgets every member.</summary>
    public void Clear()
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i] is { } item) item._registrySlot = -1;
        _items.Clear();
        _holes = 0;
        Version++;
    }

    bool Holds(T item) => (uint)item._registrySlot < (uint)_items.Count && ReferenceEquals(_items[item._registrySlot], item);

    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item is null) continue;
            item._registrySlot = kept;
            _items[kept++] = item;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
    }
}
