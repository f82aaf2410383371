namespace Krenvale;

/// <summary>A stored setting changed.</summary>
public delegate void SettingsDelegate();
