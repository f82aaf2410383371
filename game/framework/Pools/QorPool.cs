using System.Numerics;
using Qorhaven.Core;
using Wardline.Platform;

namespace Qorhaven.Pools;

/// <summary>The registry of named pools, in creation order. Pools live for the whole run.</summary>
public static class QorPool
{
    const string Sender = "QorPool";

    static Transform? _parent;
    static readonly List<QorPoolContainer> _pools = new();

    static QorPool() => StaticResets.Register("QorPool", static () => { _pools.Clear(); _parent = null; });

    /// <summary>The transform new pools are placed under (none: the scene root).</summary>
    public static void SetParent(Transform? aParent) => _parent = aParent;

    /// <summary>Creates a pool for the item under a new scene object named after its template; none when the item has no template.</summary>
    public static QorPoolContainer? Add(QorPoolPreset.Item aSource)
    {
        if (aSource.prefab == null)
        {
            A.Editor.Warning("A pool item has no template; no pool is made for it.", Sender);
            return null;
        }
        var holder = new GameObject(aSource.prefab.name);
        if (_parent != null && !_parent.IsDestroyed) holder.transform.SetParent(_parent, false);
        var pool = new QorPoolContainer(aSource, holder.transform);
        _pools.Add(pool);
        return pool;
    }

    /// <summary>A copy taken from the first pool of that name, or none.</summary>
    public static GameObject? Get(string aName)
    {
        var pool = GetContainer(aName);
        if (pool == null)
        {
            A.Editor.Warning("Can't find the `" + aName + "` in the pool!", Sender);
            return null;
        }
        return pool.Get()?.gameObject;
    }

    public static GameObject? Get(string aName, Vector3 aPosition)
    {
        var taken = Get(aName);
        if (taken != null) taken.transform.position = aPosition;
        return taken;
    }

    public static GameObject? Get(string aName, Vector3 aPosition, Quaternion aRotation)
    {
        var taken = Get(aName);
        taken?.transform.SetPositionAndRotation(aPosition, aRotation);
        return taken;
    }

    public static T? Get<T>(string aName) where T : class => Get(aName)?.GetComponent<T>();

    public static T? Get<T>(string aName, Vector3 aPosition) where T : class => Get(aName, aPosition)?.GetComponent<T>();

    public static T? Get<T>(string aName, Vector3 aPosition, Quaternion aRotation) where T : class =>
        Get(aName, aPosition, aRotation)?.GetComponent<T>();

    /// <summary>The pool named by the enumeration value's text.</summary>
    public static GameObject? Get<T>(T aEnumName) where T : struct, Enum => Get(aEnumName.ToString());

    public static GameObject? Get<T>(T aEnumName, Vector3 aPosition) where T : struct, Enum => Get(aEnumName.ToString(), aPosition);

    public static GameObject? Get<T>(T aEnumName, Vector3 aPosition, Quaternion aRotation) where T : struct, Enum =>
        Get(aEnumName.ToString(), aPosition, aRotation);

    public static T? Get<T, E>(E aEnumName) where T : class where E : struct, Enum => Get<T>(aEnumName.ToString());

    public static T? Get<T, E>(E aEnumName, Vector3 aPosition) where T : class where E : struct, Enum =>
        Get<T>(aEnumName.ToString(), aPosition);

    public static T? Get<T, E>(E aEnumName, Vector3 aPosition, Quaternion aRotation) where T : class where E : struct, Enum =>
        Get<T>(aEnumName.ToString(), aPosition, aRotation);

    /// <summary>The first pool of that name (exact, case-sensitive), or none.</summary>
    public static QorPoolContainer? GetContainer(string aName)
    {
        for (int i = 0; i < _pools.Count; i++)
        {
            if (string.Equals(_pools[i].name, aName, StringComparison.Ordinal)) return _pools[i];
        }
        return null;
    }

    public static List<string> GetPoolNames()
    {
        var names = new List<string>(_pools.Count);
        for (int i = 0; i < _pools.Count; i++) names.Add(_pools[i].name);
        return names;
    }

    /// <summary>The names of the pools whose copies carry a <typeparamref name="T"/> (an empty pool makes one copy to tell).</summary>
    public static List<string> GetPoolNames<T>() where T : class
    {
        var names = new List<string>();
        for (int i = 0; i < _pools.Count; i++)
        {
            if (_pools[i].Has<T>()) names.Add(_pools[i].name);
        }
        return names;
    }

    /// <summary>A forced line "Pool `name` grew by n" for every pool that made any copy.</summary>
    public static void DebugInfo()
    {
        for (int i = 0; i < _pools.Count; i++)
        {
            var pool = _pools[i];
            if (pool.GrowCount > 0) A.LogForce(string.Format("Pool `{0}` grew by {1}", pool.name, pool.GrowCount), Sender);
        }
    }
}
