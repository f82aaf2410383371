using System.Text.Json;

namespace Wardline.Platform.Scenes;

/// <summary>A scene or template file read from the assets folder, ready to be built into objects (format: assets/FORMAT.md).</summary>
internal sealed class SceneFile
{
    readonly string _path;
    readonly JsonDocument _doc;

    SceneFile(string path, JsonDocument doc)
    {
        _path = path;
        _doc = doc;
    }

    /// <summary>Reads and parses the file; null (logged) when it is missing or not JSON.</summary>
    internal static SceneFile? Read(string path)
    {
        var doc = Resources.ReadJson(path);
        return doc is null ? null : new SceneFile(Resources.Normalize(path), doc);
    }

    /// <summary>The scene name of a resource path: its last part.</summary>
    internal static string NameOf(string path)
    {
        path = Resources.Normalize(path);
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>Builds the file's objects as (not yet running) roots of the scene.</summary>
    internal void Build(Scene scene)
    {
        LoadBudget.Enter();
        try
        {
            var builder = new SceneBuilder(_path, scene);
            builder.BuildFile(_doc.RootElement);
            builder.FillFields();
        }
        finally
        {
            LoadBudget.Exit();
            _doc.Dispose();
        }
    }

    /// <summary>Builds the file as a template: one root object outside every scene (several roots get a common parent).</summary>
    internal GameObject BuildTemplate()
    {
        LoadBudget.Enter();
        try
        {
            var builder = new SceneBuilder(_path, null);
            builder.BuildFile(_doc.RootElement);
            GameObject root;
            if (builder.Roots.Count == 1) root = builder.Roots[0];
            else
            {
                root = new GameObject(null, NameOf(_path));
                for (int i = 0; i < builder.Roots.Count; i++) SceneBuilder.Link(builder.Roots[i], root.transform, null);
            }
            builder.FillFields();
            return root;
        }
        finally
        {
            LoadBudget.Exit();
            _doc.Dispose();
        }
    }
}
