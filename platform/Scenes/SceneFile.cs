using Wardline.Platform.Logging;

namespace Wardline.Platform.Scenes;

/// <summary>A scene or template file read from the assets folder, ready to be built into objects.</summary>
internal sealed class SceneFile
{
    internal static SceneFile? Read(string path)
    {
        EngineLog.Error($"[Scenes] cannot load {path}: scene files are not readable yet");
        return null;
    }

    internal static string NameOf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    internal void Build(Scene scene)
    {
    }
}
