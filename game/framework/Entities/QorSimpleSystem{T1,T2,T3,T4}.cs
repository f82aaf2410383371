namespace Qorhaven.Core;

/// <summary>Walks the nodes of <see cref="QorNode{T1, T2, T3, T4}"/> every frame, from the last to the first.</summary>
public class QorSimpleSystem<T1, T2, T3, T4> : QorNodeSystem<QorNode<T1, T2, T3, T4>>
    where T1 : class
    where T2 : class
    where T3 : class
    where T4 : class
{
    protected sealed override void Visit(QorNode<T1, T2, T3, T4> aNode) => UpdateNode(aNode.Component1!, aNode.Component2!, aNode.Component3!, aNode.Component4!);

    protected virtual void UpdateNode(T1 aComponent1, T2 aComponent2, T3 aComponent3, T4 aComponent4) { }
}
