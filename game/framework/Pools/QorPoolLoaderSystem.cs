/*
 * Spreads pool creation over engine frames so that one frame does not carry the whole cost.
 * Presets are gathered in a list, StartLoading hands them to the cursor and reports the start, and
 * each later Execute steps the cursor and reports progress until it is complete. The started flag
 * links the two: Execute does nothing while it is off, and a second StartLoading is turned away
 * while it is on.
 */
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Scenes;

namespace Qorhaven.Pools;

/// <summary>An engine system that creates the pools of its presets, up to <see cref="countPerStep"/> per engine frame.</summary>
public class QorPoolLoaderSystem : ISystem, IExecuteSystem
{
    public event PoolLoaderSystemDelegate? EventStart;
    public event PoolLoaderSystemDelegate? EventComplete;
    public event PoolLoaderSystemProgressDelegate? EventProcess;

    public readonly List<QorPoolPreset> pools = new();
    public int countPerStep = 5;

    readonly QorPoolLoadCursor _cursor = new();
    bool _isStarted;
    PoolLoaderSystemDelegate? _startCallback;
    PoolLoaderSystemDelegate? _completeCallback;

    /// <summary>Loads the preset asset at the resource path and appends it.</summary>
    public void AddPreset(string aFileName)
    {
        var preset = Resources.Load<QorPoolPreset>(aFileName);
        // The assert reports when its condition is true, so a missing asset is logged here and
        // then skipped below.
        A.Assert(preset == null, "Can't load `" + aFileName + "` pool asset!", this);
        if (preset != null) pools.Add(preset);
    }

    public void StartLoading()
    {
        if (_isStarted)
        {
            A.Editor.Warning("Already started!", this);
            return;
        }
        if (pools.Count == 0)
        {
            A.Assert(true, "Nothig for loading!", this);
            return;
        }
        QorPool.SetParent(new GameObject("Pools").transform);
        _cursor.Begin(pools);
        EventStart?.Invoke(this);
        var callback = _startCallback;
        // Cleared before the call, so a callback that registers another one through OnStart does
        // not lose it.
        _startCallback = null;
        callback?.Invoke(this);
        _isStarted = true;
    }

    public QorPoolLoaderSystem OnStart(PoolLoaderSystemDelegate aCallback)
    {
        _startCallback = aCallback;
        return this;
    }

    public QorPoolLoaderSystem OnComplete(PoolLoaderSystemDelegate aCallback)
    {
        _completeCallback = aCallback;
        return this;
    }

    public void AddedToEngine() { }

    public void RemovedFromEngine() { }

    public void Execute()
    {
        if (!_isStarted) return;
        _cursor.Step(countPerStep);
        EventProcess?.Invoke(this, _cursor.Progress);
        if (!_cursor.IsComplete) return;
        // Dropped before the completion is reported, so a listener may call StartLoading again
        // from inside its handler.
        _isStarted = false;
        EventComplete?.Invoke(this);
        var callback = _completeCallback;
        _completeCallback = null;
        callback?.Invoke(this);
    }
}
