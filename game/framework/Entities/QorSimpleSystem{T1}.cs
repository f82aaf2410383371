namespace Qorhaven.Core;

/// <summary>Walks the nodes of <see cref="QorNode{T1}"/> every frame, from the last to the first.</summary>
public class QorSimpleSystem<T1> : QorNodeSystem<QorNode<T1>>
    where T1 : class
{
    protected sealed override void Visit(QorNode<T1> aNode) => UpdateNode(aNode.Component1!);

    protected virtual void UpdateNode(T1 aComponent1) { }
}
