using Wardline.Platform.Logging;

namespace Wardline.Platform.Scenes;

/// <summary>
/// The loaded scenes, in load order. Loads are additive: <see cref="LoadSceneAsync"/> reads, builds and wakes a
/// scene file across a few frames (its steps run on the main thread at the start of each frame);
/// <see cref="UnloadSceneAsync"/> tears one down. The host loads the start scene at once with <see cref="LoadScene"/>.
/// </summary>
public static class SceneManager
{
    internal static readonly List<Scene> _loaded = new();
    static readonly List<SceneOperation> _operations = new();
    static Scene? _active;
    static Scene? _persistent;
    // The roots marked to be kept across loads, in the order they were marked; a destroyed one is dropped at the next
    // unload. A teardown looks through these rather than through every root of its scene.
    static readonly List<GameObject> _kept = new();
    static readonly List<(int at, GameObject root)> _saving = new();

    /// <summary>Raised on the main thread when a scene has loaded and woken (with the scene).</summary>
    public static event Action<Scene>? onSceneLoaded;

    /// <summary>Raised when a scene has been unloaded.</summary>
    public static event Action<Scene>? onSceneUnloaded;

    /// <summary>Number of loaded scenes.</summary>
    public static int sceneCount => _loaded.Count;

    /// <summary>The loaded scene at an index (load order), or null.</summary>
    public static Scene? GetSceneAt(int index) => (uint)index < (uint)_loaded.Count ? _loaded[index] : null;

    /// <summary>The scene that objects made with <c>new GameObject()</c> or copied without a parent join; the first loaded by default (never the persistent one).</summary>
    public static Scene? activeScene
    {
        get
        {
            if (_active is { _live: true }) return _active;
            for (int i = 0; i < _loaded.Count; i++)
                if (_loaded[i] != _persistent) return _loaded[i];
            return null;
        }
    }

    /// <summary>The name of the scene that holds the objects kept alive across scene unloads.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    /// <summary>
    /// Keeps an object alive when its scene is unloaded: its root (the object itself when it is one) stays in its
    /// scene until that scene unloads, then moves with all its children into the persistent scene, which no load or
    /// unload touches; only the host's end tears it down. A template (an object of no scene) is left alone, with a log line.
    /// </summary>
    public static void KeepAcrossLoads(GameObject go)
    {
        var root = go.transform.root.gameObject;
        if (root._scene is null)
        {
            EngineLog.Warning($"[Scenes] {go.name} belongs to no scene (a template); it cannot be kept across loads");
            return;
        }
        if (root._keptAcrossLoads) return;
        root._keptAcrossLoads = true;
        _kept.Add(root);
    }

    // Moves the roots kept across loads out of a scene that is about to be torn down, keeping their order: they go,
    // last to first, to the front of the persistent scene.
    static void SaveKeptRoots(Scene scene)
    {
        _saving.Clear();
        int kept = 0;
        for (int i = 0; i < _kept.Count; i++)
        {
            var root = _kept[i];
            if (root.IsDestroyed) continue;
            _kept[kept++] = root;
            if (root._rootOf != scene) continue;
            // in the order they stand among the scene's roots (a few, so sorted as they come)
            int at = scene.IndexOfRoot(root), to = _saving.Count;
            while (to > 0 && _saving[to - 1].at > at) to--;
            _saving.Insert(to, (at, root));
        }
        _kept.RemoveRange(kept, _kept.Count - kept);
        for (int i = _saving.Count - 1; i >= 0; i--)
        {
            var root = _saving[i].root;
            _persistent ??= CreateScene(PersistentSceneName);
            scene.RemoveRoot(root);
            Runtime.MoveToScene(root, _persistent);
            _persistent.InsertRoot(0, root);
        }
        _saving.Clear();
    }

    /// <summary>Makes a loaded scene the active one.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        if (!_loaded.Contains(scene)) return false;
        _active = scene;
        return true;
    }

    /// <summary>The loaded scene with this name, or null.</summary>
    public static Scene? GetSceneByName(string name)
    {
        for (int i = 0; i < _loaded.Count; i++)
            if (string.Equals(_loaded[i].name, name, StringComparison.Ordinal)) return _loaded[i];
        return null;
    }

    /// <summary>The loaded scene loaded from this resource path, or null.</summary>
    public static Scene? GetSceneByPath(string path)
    {
        for (int i = 0; i < _loaded.Count; i++)
            if (string.Equals(_loaded[i].path, path, StringComparison.Ordinal)) return _loaded[i];
        return null;
    }

    /// <summary>An empty live scene made at run time.</summary>
    public static Scene CreateScene(string name)
    {
        var scene = new Scene(name, "") { _live = true };
        _loaded.Add(scene);
        return scene;
    }

    /// <summary>The active scene, making an empty one named "Untitled" when nothing is loaded.</summary>
    internal static Scene GetOrCreateActiveScene() => activeScene ?? CreateScene("Untitled");

    /// <summary>
    /// Loads a scene file at once (every Awake of the scene runs before this returns; Starts run at the next frame).
    /// Returns null and logs when the file is missing or unreadable.
    /// </summary>
    public static Scene? LoadScene(string path)
    {
        var op = new SceneOperation(path, unload: null);
        while (!op.isDone) op.Step();
        return op.scene;
    }

    /// <summary>Starts an additive load stepped across the next frames; watch <see cref="SceneOperation.isDone"/> or its completion event.</summary>
    public static SceneOperation LoadSceneAsync(string path)
    {
        var op = new SceneOperation(path, unload: null);
        _operations.Add(op);
        return op;
    }

    /// <summary>Starts unloading a scene: its objects are disabled and destroyed on the next frame.</summary>
    public static SceneOperation UnloadSceneAsync(Scene scene)
    {
        var op = new SceneOperation(scene.path, unload: scene);
        if (!_loaded.Contains(scene)) EngineLog.Warning($"[Scenes] unload of {scene.name}: not loaded");
        _operations.Add(op);
        return op;
    }

    /// <summary>Takes one step of every load and unload in flight (the host calls this at the start of each frame).</summary>
    internal static void StepOperations()
    {
        // Operations started during this pass take their first step on the next frame.
        int count = _operations.Count;
        for (int i = 0; i < count; i++) _operations[i].Step();
        for (int i = _operations.Count - 1; i >= 0; i--)
            if (_operations[i].isDone) _operations.RemoveAt(i);
    }

    internal static void AddLoaded(Scene scene)
    {
        _loaded.Add(scene);
    }

    internal static void RaiseLoaded(Scene scene) => onSceneLoaded?.Invoke(scene);

    /// <summary>Destroys every object of the scene and forgets it.</summary>
    internal static void TearDown(Scene scene)
    {
        if (scene != _persistent) SaveKeptRoots(scene);
        DestroyRoots(scene);
        _loaded.Remove(scene);
        if (_active == scene) _active = null;
        if (_persistent == scene) _persistent = null;
        onSceneUnloaded?.Invoke(scene);
    }

    // Destroys the roots last to first; a root whose destruction did not take it off the list is dropped by hand.
    static void DestroyRoots(Scene scene)
    {
        var roots = scene._roots;
        while (roots.Count > 0)
        {
            scene.FetchRoot(roots.Count - 1 - Scene.FetchAhead);
            var root = roots[^1];
            Runtime.DestroyNow(root);
            if (roots.Count > 0 && roots[^1] == root)
            {
                roots.RemoveAt(roots.Count - 1);
                root._rootOf = null;
            }
        }
        scene._live = false;
    }

    /// <summary>Unloads every scene at once and forgets operations and listeners (host disposal and tests).</summary>
    internal static void Reset()
    {
        for (int i = _loaded.Count - 1; i >= 0; i--)
        {
            if (i >= _loaded.Count) continue;
            DestroyRoots(_loaded[i]);
        }
        _loaded.Clear();
        _operations.Clear();
        _kept.Clear();
        _saving.Clear();
        _active = null;
        _persistent = null;
        onSceneLoaded = null;
        onSceneUnloaded = null;
    }
}
