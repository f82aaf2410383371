namespace Qorhaven.Core;

/// <summary>A family of one node class, with its live node list.</summary>
public interface IFamily<T> : IFamily where T : QorNode
{
    QorNodeList<T> Nodes { get; }
}
