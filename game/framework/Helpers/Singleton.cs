using Wardline.Platform;

namespace Krenvale;

/// <summary>
/// Base of a scene component of which the scene holds one: <see cref="Instance"/> finds it in the loaded scenes and
/// keeps it until it is destroyed. It never creates one.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    static T? _instance;

    static Singleton() => StaticResets.Register($"Singleton<{typeof(T).FullName}>", static () => _instance = null);

    /// <summary>The held instance, or the first live <typeparamref name="T"/> of the loaded scenes when none is held or it was destroyed; null when there is none.</summary>
    public static T? Instance
    {
        get
        {
            if (EngineObject.IsNullOrDestroyed(_instance)) _instance = GameObject.FindObjectOfType<T>();
            return _instance;
        }
    }
}
