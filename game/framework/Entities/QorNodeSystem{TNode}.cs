namespace Qorhaven.Core;

/// <summary>
/// The walk every <see cref="QorSimpleSystem"/> form shares: takes the node list of <typeparamref name="TNode"/> when
/// added, gives it back when removed, and every frame visits its nodes from the last to the first, so a node removed
/// during its own visit is safe.
/// </summary>
public abstract class QorNodeSystem<TNode> : QorSimpleSystem where TNode : QorNode, new()
{
    QorNodeList<TNode>? _nodes;

    public override void AddedToEngine() => _nodes = QorEngine.GetNodes<TNode>();

    public override void RemovedFromEngine()
    {
        QorEngine.ReleaseNodes(_nodes);
        _nodes = null;
    }

    public override void Execute()
    {
        var nodes = _nodes;
        if (nodes == null) return;
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            if (i >= nodes.Count) continue;   // several nodes were removed by the last one
            Visit(nodes[i]);
        }
    }

    /// <summary>One node of the walk.</summary>
    protected abstract void Visit(TNode aNode);
}
