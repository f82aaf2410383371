namespace Qorhaven.Core;

/// <summary>Walks the nodes of <see cref="QorNode{T1, T2, T3, T4, T5, T6}"/> every frame, from the last to the first.</summary>
public class QorSimpleSystem<T1, T2, T3, T4, T5, T6> : QorNodeSystem<QorNode<T1, T2, T3, T4, T5, T6>>
    where T1 : class
    where T2 : class
    where T3 : class
    where T4 : class
    where T5 : class
    where T6 : class
{
    protected sealed override void Visit(QorNode<T1, T2, T3, T4, T5, T6> aNode) => UpdateNode(aNode.Component1!, aNode.Component2!, aNode.Component3!, aNode.Component4!, aNode.Component5!, aNode.Component6!);

    protected virtual void UpdateNode(T1 aComponent1, T2 aComponent2, T3 aComponent3, T4 aComponent4, T5 aComponent5, T6 aComponent6) { }
}
