namespace Qorhaven.Core;

/// <summary>Spare nodes of one class; a node taken when none is spare is made new.</summary>
public sealed class QorNodePool<T> where T : QorNode, new()
{
    readonly List<T> _availList = new();

    public void Add(T aNode) => _availList.Add(aNode);

    /// <summary>The last spare node, or a new one. A reused node keeps its old values until the family sets them.</summary>
    public T Get()
    {
        int last = _availList.Count - 1;
        if (last < 0) return new T();
        var node = _availList[last];
        _availList.RemoveAt(last);
        return node;
    }

    /// <summary>The number of spare nodes.</summary>
    public int Count => _availList.Count;
}
