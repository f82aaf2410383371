namespace Wardline.Platform;

/// <summary>
/// What objects and components share: a name, a lifetime that ends with <see cref="Destroy(EngineObject?)"/>
/// (applied at the end of the frame) or <see cref="DestroyImmediate"/>, and copying with <see cref="Instantiate{T}(T, Transform?)"/>.
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;
    internal bool _destroyQueued;

    /// <summary>The object's name (a component shares its object's name).</summary>
    public abstract string name { get; set; }

    /// <summary>Whether the object has been destroyed; a destroyed object must not be used any more.</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>True when the reference is null or its object has been destroyed.</summary>
    public static bool IsNullOrDestroyed(EngineObject? obj) => obj is null || obj._destroyed;

    /// <summary>True when the reference is set and its object is still alive.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj._destroyed;

    /// <summary>Destroys an object or component at the end of the current frame; null and destroyed objects are ignored.</summary>
    public static void Destroy(EngineObject? obj) => Runtime.QueueDestroy(obj, 0f);

    /// <summary>Keeps the object (or the component's object) alive when its scene is unloaded; see <see cref="Scenes.SceneManager.KeepAcrossLoads"/>.</summary>
    public static void DontDestroyOnLoad(EngineObject? target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject;
        if (go is not null && !go.IsDestroyed) Scenes.SceneManager.KeepAcrossLoads(go);
    }

    /// <summary>Destroys an object or component once <paramref name="delaySeconds"/> of scaled time have passed.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds) => Runtime.QueueDestroy(obj, delaySeconds);

    /// <summary>Destroys at once: OnDisable (when enabled) and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Runtime.DestroyNow(obj);

    /// <summary>
    /// Copies a template or a live object (a whole object tree: components' public and editable fields, with
    /// references inside the tree pointing at the copies) under <paramref name="parent"/> with the original's
    /// local placement. The copy joins the parent's scene (or the active scene) and wakes at once when active.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject
        => ObjectCloner.Instantiate(original, parent, null, null);

    /// <summary>Copies <paramref name="original"/> and places the copy at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject
        => ObjectCloner.Instantiate(original, parent, position, rotation);

    /// <summary>The name, for logs.</summary>
    public override string ToString() => $"{name} ({GetType().Name})";
}
