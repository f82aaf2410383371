namespace Qorhaven.Core;

/// <summary>A node of the entities that carry components T1, T2.</summary>
public class QorNode<T1, T2> : QorNode<T1>
    where T1 : class
    where T2 : class
{
    public T2? Component2 { get; set; }
}
