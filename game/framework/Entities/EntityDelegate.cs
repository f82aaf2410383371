namespace Qorhaven.Core;

/// <summary>Something happened to an entity (added to or removed from the engine).</summary>
public delegate void EntityDelegate(QorEntity aEntity);
