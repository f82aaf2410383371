namespace Qorhaven.Core;

/// <summary>Walks the nodes of <see cref="QorNode{T1, T2, T3, T4, T5}"/> every frame, from the last to the first.</summary>
public class QorSimpleSystem<T1, T2, T3, T4, T5> : QorSimpleSystem
    where T1 : class
    where T2 : class
    where T3 : class
    where T4 : class
    where T5 : class
{
    QorNodeList<QorNode<T1, T2, T3, T4, T5>>? _nodes;

    public override void AddedToEngine() => _nodes = QorEngine.GetNodes<QorNode<T1, T2, T3, T4, T5>>();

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
            var node = nodes[i];
            UpdateNode(node.Component1!, node.Component2!, node.Component3!, node.Component4!, node.Component5!);
        }
    }

    protected virtual void UpdateNode(T1 aComponent1, T2 aComponent2, T3 aComponent3, T4 aComponent4, T5 aComponent5) { }
}
