namespace Wardline.Platform.Scenes;

/// <summary>A loaded (or loading) scene: a named list of root objects. Objects of a scene run only once it is live.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> _roots = new();
    internal bool _live;

    internal Scene(string name, string path)
    {
        this.name = name;
        this.path = path;
    }

    /// <summary>The scene's name (the file name without folder and extension).</summary>
    public string name { get; }

    /// <summary>The resource path it was loaded from ("" for a scene made at run time).</summary>
    public string path { get; }

    /// <summary>Whether the scene is loaded and its objects run.</summary>
    public bool isLoaded => _live;

    /// <summary>Number of root objects.</summary>
    public int rootCount => _roots.Count;

    /// <summary>The root objects in order.</summary>
    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    /// <summary>Adds the root objects to the caller's list (the list is cleared first).</summary>
    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(_roots);
    }

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>The name, for logs.</summary>
    public override string ToString() => $"Scene {name}";
}
