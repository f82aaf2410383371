using Wardline.Platform.Logging;

namespace Wardline.Platform.Scenes;

/// <summary>Where a value is being read: the file (for log lines) and how object paths inside it resolve.</summary>
internal sealed class ReadContext
{
    internal ReadContext(string file, IReadOnlyList<GameObject>? roots)
    {
        this.file = file;
        this.roots = roots;
    }

    /// <summary>The resource path of the file being read.</summary>
    internal readonly string file;

    /// <summary>The file's root objects (null for data assets, which hold no objects).</summary>
    internal readonly IReadOnlyList<GameObject>? roots;

    /// <summary>The object whose component is being filled (relative paths start here).</summary>
    internal GameObject? owner;

    /// <summary>Number of problems logged while reading.</summary>
    internal int problems;

    /// <summary>Logs one problem with the file and the place inside it.</summary>
    internal void Problem(JsonPath jsonPath, string reason)
    {
        problems++;
        EngineLog.Warning($"[Assets] {file}: {jsonPath}: {reason}");
    }

    /// <summary>
    /// The object at a path: "Root/Child/Leaf" from the file's roots, "." for the owner, ".." for its parent,
    /// "./Child" or "../Sibling" relative to the owner.
    /// </summary>
    internal GameObject? ResolvePath(string path)
    {
        if (path.Length == 0) return null;
        if (path == ".") return owner;
        if (path == ".." || path.StartsWith("./", StringComparison.Ordinal) || path.StartsWith("../", StringComparison.Ordinal))
        {
            Transform? at = owner?.transform;
            foreach (var part in path.Split('/'))
            {
                if (at is null) return null;
                if (part == "." || part.Length == 0) continue;
                at = part == ".." ? at._parent : FindChild(at, part);
            }
            return at?._gameObject;
        }
        if (roots is null) return null;
        string trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        string rootName = slash < 0 ? trimmed : trimmed[..slash];
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].name != rootName) continue;
            if (slash < 0) return roots[i];
            var found = roots[i].transform.Find(trimmed[(slash + 1)..]);
            if (found is not null) return found._gameObject;
        }
        return null;
    }

    static Transform? FindChild(Transform t, string name)
    {
        for (int i = 0; i < t._children.Count; i++)
            if (t._children[i]._gameObject.name == name) return t._children[i];
        return null;
    }
}
