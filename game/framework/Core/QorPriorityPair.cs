namespace Qorhaven.Core;

/// <summary>A member of a scenario's list with the priority it was added at.</summary>
public sealed class QorPriorityPair<T>
{
    public T System { get; }
    public int Priority { get; }

    public QorPriorityPair(T aSystem, int aPriority)
    {
        System = aSystem;
        Priority = aPriority;
    }
}
