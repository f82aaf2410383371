namespace Qorhaven.Core;

/// <summary>
/// The live nodes of a family. Walk it from <see cref="Count"/> - 1 down to 0 so that removing the current node is safe.
/// While locked, additions and removals are queued and applied in the order made at the last <see cref="Unlock"/>.
/// </summary>
public sealed class QorNodeList<T> where T : QorNode
{
    public event NodeChangeDelegate<T>? EventNodeAdded;
    public event NodeChangeDelegate<T>? EventNodeRemoved;

    readonly List<T> _nodes = new();
    int _count;
    readonly List<(T node, PendingChange change)> _pending = new();
    int _lockCount;

    public T this[int aIndex] => _nodes[aIndex];

    public int Count => _count;

    public bool IsLocked => _lockCount > 0;

    public void Add(T aNode)
    {
        if (_lockCount > 0)
        {
            _pending.Add((aNode, PendingChange.Add));
            return;
        }
        EventNodeAdded?.Invoke(aNode);
        _nodes.Add(aNode);
        _count++;
    }

    public void Remove(T aNode)
    {
        if (_lockCount > 0)
        {
            _pending.Add((aNode, PendingChange.Remove));
            return;
        }
        EventNodeRemoved?.Invoke(aNode);
        // A node that is not in the list leaves the count alone.
        if (_nodes.Remove(aNode)) _count--;
    }

    public void Lock() => _lockCount++;

    public void Unlock()
    {
        _lockCount--;
        if (_lockCount >= 1) return;
        _lockCount = 0;
        int count = _pending.Count;
        for (int i = 0; i < count; i++)
        {
            var (node, change) = _pending[i];
            if (change == PendingChange.Add) Add(node);
            else Remove(node);
        }
        _pending.RemoveRange(0, count);
    }
}
