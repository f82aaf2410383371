namespace Wardline.Platform.Scenes;

/// <summary>Loads assets by resource path from the assets folder (filled in with the scene reader).</summary>
public static partial class Resources
{
    /// <summary>The assets folder beside the running program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The folder resource paths are read from.</summary>
    public static string root { get; set; } = DefaultRoot;

    /// <summary>Forgets every cached template and data asset.</summary>
    public static void ResetCache()
    {
    }
}
