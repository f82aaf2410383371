namespace Krenvale;

/// <summary>A control of the settings panel was used.</summary>
public delegate void SettingsViewDelegate();
