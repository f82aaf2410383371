using Wardline.Platform.Logging;

namespace Wardline.Platform.Scenes;

/// <summary>
/// A scene load or unload in flight. A load reads the file on its first frame (progress 0.3), builds the objects on
/// the second (0.6) and wakes them (every Awake before any Start) on the third; then <see cref="isDone"/> turns true
/// and <see cref="onCompleted"/> is raised on the main thread. An unload tears the scene down on its first frame.
/// With <see cref="allowSceneActivation"/> off, a load stops before waking and an unload before tearing down, at
/// progress 0.9, until it is switched on again.
/// </summary>
public sealed class SceneOperation
{
    readonly string _path;
    readonly Scene? _unload;
    int _stage;
    SceneFile? _file;

    internal SceneOperation(string path, Scene? unload)
    {
        _path = path;
        _unload = unload;
    }

    /// <summary>The scene being loaded or unloaded (null until a load has built it, or when it failed).</summary>
    public Scene? scene { get; private set; }

    /// <summary>Progress from 0 to 1.</summary>
    public float progress { get; private set; }

    /// <summary>Whether the operation has finished (also when it failed).</summary>
    public bool isDone { get; private set; }

    /// <summary>
    /// Whether the operation may finish: while false, a load waits built but asleep and an unload waits with the scene
    /// still running, both at progress 0.9. True by default.
    /// </summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Whether the operation failed (a missing or unreadable file).</summary>
    public bool failed { get; private set; }

    /// <summary>Raised once when the operation finishes; a handler added after that runs at once.</summary>
    public event Action<SceneOperation>? onCompleted
    {
        add
        {
            if (value is null) return;
            if (isDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    Action<SceneOperation>? _completed;

    internal void Step()
    {
        if (isDone) return;
        if (_unload is not null)
        {
            scene = _unload;
            if (!allowSceneActivation)
            {
                progress = 0.9f;
                return;
            }
            if (SceneManager._loaded.Contains(_unload)) SceneManager.TearDown(_unload);
            Complete();
            return;
        }
        switch (_stage++)
        {
            case 0:
                _file = SceneFile.Read(_path);
                if (_file is null)
                {
                    failed = true;
                    Complete();
                    return;
                }
                progress = 0.3f;
                break;
            case 1:
                scene = new Scene(SceneFile.NameOf(_path), _path);
                _file!.Build(scene);
                progress = 0.6f;
                break;
            default:
                if (!allowSceneActivation)
                {
                    progress = 0.9f;
                    return;
                }
                SceneManager.AddLoaded(scene!);
                scene!._live = true;
                var roots = scene._roots;
                for (int i = 0; i < roots.Count; i++)
                {
                    scene.FetchRoot(i + Scene.FetchAhead);
                    Runtime.RefreshObject(roots[i]);
                }
                EngineLog.Info($"[Scenes] loaded {_path} ({roots.Count} root objects)");
                SceneManager.RaiseLoaded(scene);
                Complete();
                break;
        }
    }

    void Complete()
    {
        progress = 1f;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
