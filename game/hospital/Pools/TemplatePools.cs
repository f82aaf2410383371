using System.Numerics;
using Qorhaven.Pools;
using Wardline.Platform;

/// <summary>
/// One pool per template, made on first need and kept for the owner's life: a template with a <see cref="QorPoolable"/>
/// gives copies from its pool (put back there with <see cref="QorPoolable.ReturnToPool"/>); one without is copied anew
/// every time.
/// </summary>
public sealed class TemplatePools
{
    readonly List<QorPoolContainer?> _pools = new();
    readonly List<GameObject> _templates = new();

    /// <summary>
    /// A copy of the template from its pool (stored under <paramref name="storage"/>), or a new one, placed under
    /// <paramref name="parent"/> (unless that is destroyed) and active.
    /// </summary>
    public GameObject Take(GameObject template, Vector3 position, Quaternion rotation, Transform? parent, Transform storage)
    {
        var taken = PoolOf(template, storage)?.Get()?.gameObject;
        if (taken == null) return EngineObject.Instantiate(template, position, rotation, parent);
        var t = taken.transform;
        if (parent == null || !parent.IsDestroyed) t.SetParent(parent, false);
        t.SetPositionAndRotation(position, rotation);
        return taken;
    }

    /// <summary>
    /// Keeps <paramref name="count"/> more copies of a pooled template ready in its pool (stored under
    /// <paramref name="storage"/>); nothing for a template without a <see cref="QorPoolable"/>.
    /// </summary>
    public void Reserve(GameObject template, int count, Transform storage) => PoolOf(template, storage)?.Reserve(count);

    QorPoolContainer? PoolOf(GameObject template, Transform storage)
    {
        int index = _templates.IndexOf(template);
        if (index >= 0) return _pools[index];
        QorPoolContainer? pool = null;
        if (template.GetComponent<QorPoolable>() != null)
            pool = new QorPoolContainer(new QorPoolPreset.Item { prefab = template, isGrow = true }, storage);
        _templates.Add(template);
        _pools.Add(pool);
        return pool;
    }
}
