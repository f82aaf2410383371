namespace Qorhaven.Core;

/// <summary>A node joined or left a node list.</summary>
public delegate void NodeChangeDelegate<T>(T aNode);
