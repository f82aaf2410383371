namespace Krenvale;

/// <summary>The build number asset; the settings panel shows "Ver " + the application version + " (build " + value + ")".</summary>
public sealed class BuildVersion
{
    public string value = "0";
}
