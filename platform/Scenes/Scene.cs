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

    /// <summary>Adds a root at the end (nothing when it is one of this scene's roots already).</summary>
    internal void AddRoot(GameObject go) => InsertRoot(_roots.Count, go);

    /// <summary>Adds a root at an index (nothing when it is one of this scene's roots already).</summary>
    internal void InsertRoot(int index, GameObject go)
    {
        if (go._rootOf == this) return;
        go._rootOf = this;
        go._rootIndex = index;
        _roots.Insert(index, go);
    }

    /// <summary>Takes a root off the list (nothing when it is not one of this scene's roots).</summary>
    internal void RemoveRoot(GameObject go)
    {
        if (go._rootOf != this) return;
        int at = IndexOfRoot(go);
        if (at >= 0) _roots.RemoveAt(at);
        go._rootOf = null;
    }

    /// <summary>
    /// Where a root stands, found from the place it was added at: removals before it and insertions move it only a
    /// little, so the search looks near there first (tearing a scene down from either end stays linear).
    /// </summary>
    internal int IndexOfRoot(GameObject go)
    {
        int count = _roots.Count;
        int hint = Math.Clamp(go._rootIndex, 0, Math.Max(count - 1, 0));
        for (int d = 0; d < count; d++)
        {
            int below = hint - d, above = hint + d;
            if (below < 0 && above >= count) break;
            if (below >= 0 && ReferenceEquals(_roots[below], go)) return go._rootIndex = below;
            if (above < count && ReferenceEquals(_roots[above], go)) return go._rootIndex = above;
        }
        return -1;
    }

    /// <summary>How many roots ahead of the one it is at a walk over every root (the wake, the teardown) asks for one with <see cref="FetchRoot"/>.</summary>
    internal const int FetchAhead = 6;

    /// <summary>
    /// Starts loading the memory of the root at <paramref name="index"/> (nothing when there is none), up to the next
    /// root and at most 2 KB: the objects a scene file builds lie one after another in memory, each root with its
    /// components and children before the next root. A scene of thousands of objects no longer fits the nearer
    /// caches, and a walk that reads each root only when it reaches it waits on memory for every one of them.
    /// </summary>
    internal void FetchRoot(int index)
    {
        if ((uint)index >= (uint)_roots.Count) return;
        CacheHint.FetchUpTo(_roots[index], index + 1 < _roots.Count ? _roots[index + 1] : null, 2048);
    }

    /// <summary>The name, for logs.</summary>
    public override string ToString() => $"Scene {name}";
}
