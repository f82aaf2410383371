namespace Qorhaven.Core;

/// <summary>A node of the entities that carry components T1, T2, T3, T4, T5.</summary>
public class QorNode<T1, T2, T3, T4, T5> : QorNode<T1, T2, T3, T4>
    where T1 : class
    where T2 : class
    where T3 : class
    where T4 : class
    where T5 : class
{
    public T5? Component5 { get; set; }
}
