namespace Qorhaven.Core;

/// <summary>A node of a family: an entity that has every component the node class declares as a property.</summary>
public class QorNode
{
    public QorEntity? Entity { get; set; }
}
