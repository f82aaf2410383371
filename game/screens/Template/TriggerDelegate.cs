namespace Krenvale;

/// <summary>A button report without arguments.</summary>
public delegate void TriggerDelegate();
