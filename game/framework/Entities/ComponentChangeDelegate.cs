namespace Qorhaven.Core;

/// <summary>An entity gained or lost a component of the given type.</summary>
public delegate void ComponentChangeDelegate(QorEntity aEntity, Type aComponentType);
