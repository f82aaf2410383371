using System.Collections;
using Qorhaven.Core;
using Wardline.Platform;

namespace Qorhaven.Pools;

/// <summary>
/// A scene component that creates the pools of its presets a few per frame: one frame after <see cref="StartLoading"/>
/// it reports the start, then creates up to <see cref="countPerStep"/> pools each frame, starting in that frame, and
/// reports the progress, then the completion.
/// </summary>
public class QorPoolLoader : Component
{
    public event PoolLoaderDelegate? EventStart;
    public event PoolLoaderDelegate? EventComplete;
    public event PoolLoaderProgressDelegate? EventProcess;

    public QorPoolPreset[] pools = Array.Empty<QorPoolPreset>();
    public int countPerStep = 5;
    public bool loadOnStart;

    readonly QorPoolLoadCursor _cursor = new();
    bool _isStarted;
    PoolLoaderDelegate? _startCallback;
    PoolLoaderDelegate? _completeCallback;

    protected override void Start()
    {
        if (loadOnStart) StartLoading();
    }

    public void StartLoading()
    {
        if (_isStarted) return;
        if (pools.Length == 0)
        {
            A.Assert(true, "Nothing for pooling!", this);
            return;
        }
        QorPool.SetParent(new GameObject("Pools").transform);
        _cursor.Begin(pools);
        _isStarted = true;
        StartRoutine(Loading());
    }

    /// <summary>The one-shot callback of the next start (replacing any set one).</summary>
    public QorPoolLoader OnStart(PoolLoaderDelegate aCallback)
    {
        _startCallback = aCallback;
        return this;
    }

    /// <summary>The one-shot callback of the next completion (replacing any set one).</summary>
    public QorPoolLoader OnComplete(PoolLoaderDelegate aCallback)
    {
        _completeCallback = aCallback;
        return this;
    }

    IEnumerator Loading()
    {
        yield return null;
        EventStart?.Invoke(this);
        Take(ref _startCallback)?.Invoke(this);
        while (true)
        {
            _cursor.Step(countPerStep);
            EventProcess?.Invoke(this, _cursor.Progress);
            if (_cursor.IsComplete) break;
            yield return null;
        }
        EventComplete?.Invoke(this);
        Take(ref _completeCallback)?.Invoke(this);
        _isStarted = false;
    }

    protected override void OnDisable()
    {
        // The routine stops with the component; a later StartLoading begins again.
        _isStarted = false;
    }

    static PoolLoaderDelegate? Take(ref PoolLoaderDelegate? aCallback)
    {
        var callback = aCallback;
        aCallback = null;
        return callback;
    }
}
