namespace Qorhaven.Core;

/// <summary>A node of the entities that carry components T1, T2, T3, T4.</summary>
public class QorNode<T1, T2, T3, T4> : QorNode<T1, T2, T3>
    where T1 : class
    where T2 : class
    where T3 : class
    where T4 : class
{
    public T4? Component4 { get; set; }
}
