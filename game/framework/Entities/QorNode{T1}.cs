namespace Qorhaven.Core;

/// <summary>A node of the entities that carry a T1.</summary>
public class QorNode<T1> : QorNode
    where T1 : class
{
    public T1? Component1 { get; set; }
}
