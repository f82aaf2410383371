namespace Wardline.Platform.Services;

/// <summary>Where the service stand-ins keep their files: the running host's data folder (else this run's data folder).</summary>
internal static class ServiceFiles
{
    /// <summary>The data folder of the running host.</summary>
    public static string Folder => GameHost.Current?.DataDir is { Length: > 0 } dir ? dir : DataPaths.Current.Root;

    /// <summary>A file of that folder by name.</summary>
    public static string File(string name) => System.IO.Path.Combine(Folder, name);
}
