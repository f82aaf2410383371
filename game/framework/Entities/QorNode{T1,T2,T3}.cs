namespace Qorhaven.Core;

/// <summary>A node of the entities that carry components T1, T2, T3.</summary>
public class QorNode<T1, T2, T3> : QorNode<T1, T2>
    where T1 : class
    where T2 : class
    where T3 : class
{
    public T3? Component3 { get; set; }
}
