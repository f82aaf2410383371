using System.Diagnostics.CodeAnalysis;
using Wardline.Platform.Logging;
using Wardline.Platform.Scenes;

namespace Wardline.Platform;

/// <summary>
/// A node of a scene: a name, tag, layer, active flag, a <see cref="Transform"/> and components. Objects that belong
/// to no scene (templates from <see cref="Resources"/>) never run lifecycle methods; copies made by
/// <see cref="EngineObject.Instantiate{T}(T, Transform?)"/> do.
/// </summary>
public sealed class GameObject : EngineObject
{
    string _name;
    string _tag = "Untagged";
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _destroying;
    internal Scene? _scene;
    internal Scene? _rootOf;          // the scene whose root list holds it, or null
    internal int _rootIndex;          // where it was put in that list (a hint: the list may have moved since)
    internal bool _keptAcrossLoads;   // a root that moves to the persistent scene when its own scene unloads
    internal readonly List<Component> _components = new(4);
    internal int _componentVersion;          // changes when a component is attached or removed (caches compare it)
    internal Physics.PhysicsListeners? _physicsListeners;   // the physics layer's cache of this object's listeners
    internal UI.CanvasParts? _canvasParts;                  // the canvas layout's cache of this object's widgets

    /// <summary>Creates an active, empty object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(SceneManager.GetOrCreateActiveScene(), name)
    {
    }

    /// <summary>Creates an object at the root of the active scene with the given components.</summary>
    public GameObject(string name, params Type[] components) : this(SceneManager.GetOrCreateActiveScene(), name)
    {
        for (int i = 0; i < components.Length; i++) AddComponent(components[i]);
    }

    /// <summary>Creates an object in a scene, or outside any scene (a template) when <paramref name="scene"/> is null.</summary>
    internal GameObject(Scene? scene, string name)
    {
        _name = name ?? "GameObject";
        transform = new Transform();
        transform._gameObject = this;
        transform._transform = transform;
        _components.Add(transform);
        _scene = scene;
        scene?.AddRoot(this);
        Runtime.RefreshObject(this);
    }

    /// <summary>The object's transform (always its first component).</summary>
    public Transform transform { get; }

    /// <summary>The object's name.</summary>
    public override string name { get => _name; set => _name = value ?? ""; }

    /// <summary>The object's tag ("Untagged" by default).</summary>
    public string tag { get => _tag; set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value; }

    /// <summary>The object's layer number, 0 to 31 (its colliders take a new one at the next physics step).</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            Physics.Collider.LayerChanged(this);
        }
    }

    int _layer;

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>Whether the object and all its parents are active and it is part of a loaded scene.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? scene => _scene;

    /// <summary>Whether the object lives in a scene whose objects run (templates and scenes still loading do not).</summary>
    internal bool IsLive => _scene is { _live: true };

    /// <summary>Active for searches: active in the hierarchy, or for a dormant object its own flags and its parents' say so.</summary>
    internal bool ActiveForSearch
    {
        get
        {
            if (_activeInHierarchy) return true;
            if (IsLive) return false;
            for (Transform? t = transform; t is not null; t = t._parent)
                if (!t._gameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Whether the object carries the tag.</summary>
    public bool CompareTag(string aTag) => string.Equals(_tag, aTag, StringComparison.Ordinal);

    /// <summary>Turns the object on or off; components get OnEnable/OnDisable (and Awake on first activation) at once.</summary>
    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value) return;
        _activeSelf = value;
        Runtime.changeStamp++;
        Runtime.RefreshObject(this);
    }

    /// <summary>Adds a component; on an active object its Awake and OnEnable run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponentCore(new T());

    /// <summary>Adds a component by type; logs and returns null when the type cannot be made.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = OwnAssemblies.KeptWhole)]
    public Component? AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            EngineLog.Error($"[Engine] AddComponent: {type.FullName} is not a component that can be added ('{_name}')");
            return null;
        }
        Component? component;
        try
        {
            component = (Component?)Activator.CreateInstance(type, nonPublic: true);
        }
        catch (Exception e)
        {
            EngineLog.Error($"[Engine] AddComponent: cannot create {type.FullName} on '{_name}': {e.InnerException?.Message ?? e.Message}");
            return null;
        }
        return component is null ? null : AddComponentCore(component);
    }

    /// <summary>Attaches a freshly made component without waking it (loaders and the copier use this).</summary>
    internal Component AttachDormant(Component component)
    {
        component._gameObject = this;
        component._transform = transform;
        _components.Add(component);
        _componentVersion++;
        Runtime.changeStamp++;
        component.OnAttached();
        return component;
    }

    Component AddComponentCore(Component component)
    {
        if (_destroyed)
        {
            EngineLog.Error($"[Engine] AddComponent on destroyed object '{_name}'");
        }
        AttachDormant(component);
        if (!_destroyed) Runtime.RefreshComponent(component);
        return component;
    }

    /// <summary>The first component of type T (a class or an interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    /// <summary>The first component of the given type, or null.</summary>
    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i]._destroyed) return _components[i];
        return null;
    }

    /// <summary>Finds the first component of type T.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of type T to the caller's list (the list is not cleared).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) results.Add(t);
    }

    /// <summary>Every component of type T on this object.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// The first T on this object, then on its children depth first. Inactive objects and what lies under them are
    /// skipped unless <paramref name="includeInactive"/> (for a template, "active" means its own flags say so).
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveForSearch) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i]._gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and its children, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    /// <summary>Adds every T on this object and its children (depth first) to the caller's list.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveForSearch) return;
        GetComponents(results);
        var children = transform._children;
        for (int i = 0; i < children.Count; i++)
            children[i]._gameObject.GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>The first T on this object or its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = transform; t is not null; t = t._parent)
        {
            if (!includeInactive && !t._gameObject.ActiveForSearch) continue;
            var found = t._gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// The active object with this name in the loaded scenes (depth first, scenes in load order), or null.
    /// A name with '/' is a path from a root object ("Stage/Room/Bunk1").
    /// </summary>
    public static GameObject? Find(string name)
    {
        var scenes = SceneManager._loaded;
        if (name.Contains('/'))
        {
            string trimmed = name.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            for (int s = 0; s < scenes.Count; s++)
            {
                var roots = scenes[s]._roots;
                for (int r = 0; r < roots.Count; r++)
                {
                    if (roots[r].name != rootName) continue;
                    var found = slash < 0 ? roots[r].transform : roots[r].transform.Find(trimmed[(slash + 1)..]);
                    if (found is not null && found._gameObject._activeInHierarchy) return found._gameObject;
                }
            }
            return null;
        }
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s]._roots;
            for (int r = 0; r < roots.Count; r++)
            {
                var found = FindIn(roots[r], name);
                if (found is not null) return found;
            }
        }
        return null;
    }

    static GameObject? FindIn(GameObject go, string name)
    {
        if (!go._activeInHierarchy) return null;
        if (go._name == name) return go;
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i]._gameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first object with the tag that is active in a loaded scene, or null.</summary>
    public static GameObject? FindWithTag(string aTag)
    {
        var scenes = SceneManager._loaded;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s]._roots;
            for (int r = 0; r < roots.Count; r++)
            {
                var found = FindTagIn(roots[r], aTag);
                if (found is not null) return found;
            }
        }
        return null;
    }

    static GameObject? FindTagIn(GameObject go, string aTag)
    {
        if (!go._activeInHierarchy) return null;
        if (go.CompareTag(aTag)) return go;
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindTagIn(children[i]._gameObject, aTag);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first T in the loaded scenes (active and enabled only, unless <paramref name="includeInactive"/>), or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var scenes = SceneManager._loaded;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s]._roots;
            for (int r = 0; r < roots.Count; r++)
            {
                var found = FindTypeIn<T>(roots[r], includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    static T? FindTypeIn<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go._activeInHierarchy) return null;
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && !c._destroyed && (includeInactive || c._live || c is Transform)) return t;
        }
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindTypeIn<T>(children[i]._gameObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every T in the loaded scenes (active and enabled only, unless <paramref name="includeInactive"/>).</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Adds every T in the loaded scenes to the caller's list.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var scenes = SceneManager._loaded;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s]._roots;
            for (int r = 0; r < roots.Count; r++) CollectTypeIn(roots[r], includeInactive, results);
        }
    }

    static void CollectTypeIn<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !go._activeInHierarchy) return;
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && !c._destroyed && (includeInactive || c._live || c is Transform)) results.Add(t);
        }
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) CollectTypeIn(children[i]._gameObject, includeInactive, results);
    }
}
