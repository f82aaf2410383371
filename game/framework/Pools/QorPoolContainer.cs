using Qorhaven.Core;
using Wardline.Platform;

namespace Qorhaven.Pools;

/// <summary>
/// One pool: inactive copies of one template stored as a stack under the pool's own scene object. A copy destroyed
/// while stored is dropped when it comes up, so the pool never hands out a dead object.
/// </summary>
public sealed class QorPoolContainer
{
    public readonly string name;
    readonly List<QorPoolable?> _objects = new();
    readonly GameObject _samplePrefab;
    readonly Transform? _parent;
    int _currentIndex;
    readonly bool _isGrow;
    readonly bool _isLimitCapactiy;
    readonly int _maxCapacity;
    int _reserved;

    /// <summary>Copies this pool has made, the initial ones included.</summary>
    public int GrowCount { get; set; }

    public QorPoolContainer(QorPoolPreset.Item aItem, Transform? aParent)
    {
        _samplePrefab = aItem.prefab!;
        name = _samplePrefab.name;
        _parent = aParent;
        _isGrow = aItem.isGrow;
        _isLimitCapactiy = aItem.isLimitCapacity;
        _maxCapacity = aItem.maxCapacity;
        _currentIndex = -1;
        for (int i = 0; i < aItem.initialSize; i++)
        {
            var copy = Populate();
            if (copy != null) Add(copy);
        }
    }

    /// <summary>The top stored copy, or a new one when the pool is empty and may grow; null otherwise.</summary>
    public QorPoolable? Get()
    {
        QorPoolable? taken = null;
        while (taken == null && _currentIndex >= 0)
        {
            taken = _objects[_currentIndex];
            _objects[_currentIndex] = null;
            _currentIndex--;
            if (EngineObject.IsNullOrDestroyed(taken)) taken = null;
        }
        if (taken == null && _isGrow && (!_isLimitCapactiy || GrowCount < _maxCapacity)) taken = Populate();
        if (taken == null) return null;
        taken.Extracted();
        return taken;
    }

    /// <summary>
    /// Makes copies ahead of need (stored, inactive) until the pool has made as many as every reservation so far asks
    /// for, so a burst that takes them all later makes none mid-play. A limited pool stops at its limit.
    /// </summary>
    public void Reserve(int count)
    {
        if (count <= 0) return;
        _reserved += count;
        while (GrowCount < _reserved && (!_isLimitCapactiy || GrowCount < _maxCapacity))
        {
            var copy = Populate();
            if (copy == null) return;
            Add(copy);
        }
    }

    public T? Get<T>() where T : class => Get()?.GetComponent<T>();

    /// <summary>Whether the top copy carries a <typeparamref name="T"/>; an empty pool first makes one copy, whatever its growth settings.</summary>
    public bool Has<T>() where T : class
    {
        if (_currentIndex < 0)
        {
            var copy = Populate();
            if (copy != null) Add(copy);
        }
        return _currentIndex >= 0 && _objects[_currentIndex]!.GetComponent<T>() != null;
    }

    /// <summary>Stores the copy on top (inactive). A missing or destroyed copy, or one already stored, is warned about and not stored.</summary>
    public void Add(QorPoolable? aPoolable)
    {
        if (EngineObject.IsNullOrDestroyed(aPoolable))
        {
            A.Editor.Warning("Can't add object into pool because it is null!", this);
            return;
        }
        if (aPoolable!.IsInPool)
        {
            A.Editor.Warning("Object `" + aPoolable.name + "` is already in the `" + name + "` pool.", this);
            return;
        }
        aPoolable.Returned();
        _currentIndex++;
        if (_currentIndex < _objects.Count) _objects[_currentIndex] = aPoolable;
        else _objects.Add(aPoolable);
    }

    QorPoolable? Populate()
    {
        GrowCount++;
        var copy = EngineObject.Instantiate(_samplePrefab, _parent);
        copy.name = _samplePrefab.name;
        var poolable = copy.GetComponent<QorPoolable>();
        if (poolable == null)
        {
            A.Editor.Warning("Object `" + copy.name + "` has no `QorPoolable` component and can't be pooled.", this);
            EngineObject.DestroyImmediate(copy);
            return null;
        }
        poolable.Pool = this;
        return poolable;
    }

    public override string ToString() => "QorPoolContainer " + name;
}
