namespace Qorhaven.Core;

/// <summary>Walks the nodes of <see cref="QorNode{T1, T2}"/> every frame, from the last to the first.</summary>
public class QorSimpleSystem<T1, T2> : QorNodeSystem<QorNode<T1, T2>>
    where T1 : class
    where T2 : class
{
    protected sealed override void Visit(QorNode<T1, T2> aNode) => UpdateNode(aNode.Component1!, aNode.Component2!);

    protected virtual void UpdateNode(T1 aComponent1, T2 aComponent2) { }
}
