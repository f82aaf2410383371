using Qorhaven.Core;
using Wardline.Platform;

namespace Qorhaven.Pools;

/// <summary>The mark of a pooled copy: active while taken, inactive while stored in its <see cref="Pool"/>.</summary>
public class QorPoolable : Component
{
    public event PoolableDelegate? EventExtractedFromPool;
    public event PoolableDelegate? EventPlacedToPool;
#pragma warning disable CS0067   // kept for listeners; nothing raises it, stores are reported by EventPlacedToPool
    public event PoolableDelegate? EventReturnedToPool;
#pragma warning restore CS0067

    PoolableDelegate? _extractedCallback;
    PoolableDelegate? _returnedCallback;

    /// <summary>The owning pool, or none (cleared when the copy is destroyed).</summary>
    public QorPoolContainer? Pool { get; internal set; }

    /// <summary>Whether the copy sits in its pool's storage.</summary>
    public bool IsInPool { get; internal set; }

    /// <summary>Stores the copy back in its pool; a copy without a pool is warned about and left where it is.</summary>
    public QorPoolable ReturnToPool()
    {
        if (Pool == null) A.Editor.Warning("Object `" + name + "` is not polled and trying to returning to the pool.", this);
        else Pool.Add(this);
        return this;
    }

    /// <summary>The one-shot callback of the next extraction (replacing any set one).</summary>
    public QorPoolable OnExtracted(PoolableDelegate aCallback)
    {
        _extractedCallback = aCallback;
        return this;
    }

    /// <summary>The one-shot callback of the next return (replacing any set one).</summary>
    public QorPoolable OnReturned(PoolableDelegate aCallback)
    {
        _returnedCallback = aCallback;
        return this;
    }

    internal void Extracted()
    {
        IsInPool = false;
        var callback = _extractedCallback;
        _extractedCallback = null;
        callback?.Invoke();
        EventExtractedFromPool?.Invoke();
        gameObject.SetActive(true);
    }

    internal void Returned()
    {
        IsInPool = true;
        var callback = _returnedCallback;
        _returnedCallback = null;
        callback?.Invoke();
        EventPlacedToPool?.Invoke();
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Pool = null;
    }
}
