/*
 * Runs level loads and unloads as frame-stepped routines for LevelManager, which registers its
 * one-shot callbacks and then starts the operation. A load goes through begin, progress, pause and
 * finish; an unload waits briefly, then goes through the same phases without the closing pause.
 * Replacing a level chains the two by listening for the unload's finish event. Both routines share
 * the operation, progress, stopwatch and priority setting, so a caller must let one finish before
 * starting another.
 */
using System.Collections;
using System.Diagnostics;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Scenes;

namespace Krenvale
{
    /// <summary>
    /// Loads and unloads level scenes additively beside the start scene, one operation at a time, stepped across
    /// frames as routines on this component: progress events while the platform works, activation allowed from 90 %,
    /// a short pause after a load, then the finish events and the one-shot callbacks. Keeps the last ten scene names.
    /// A scene that cannot be read is reported through <see cref="onLoadFailed"/> instead of the finish steps.
    /// </summary>
    public class LevelLoader : Component
    {
        const string Sender = "[LevelLoader]";
        const int HistoryLength = 10;

        public event Action<string, float>? EventBeginLoading;
        public event Action<string, float>? EventProcessLoading;
        public event Action<string, float>? EventFinishLoading;
        public event Action<string, float>? EventBeginUnloading;
        public event Action<string, float>? EventProcessUnloading;
        public event Action<string, float>? EventFinishUnloading;
        /// <summary>Raised with the scene name when a load could not read its scene; the finish steps do not run.</summary>
        public event Action<string>? onLoadFailed;

        public ThreadPriority loadThreadPriority = ThreadPriority.Lowest;
        /// <summary>Seconds of game time between a finished load and its finish events.</summary>
        public float delayAfterSceneLoading = 0.25f;
        /// <summary>
        /// Oldest first, newest last. Unloading removes nothing, so the last entry can name a scene
        /// that is already gone.
        /// </summary>
        public List<string> scenesHistory = new();

        SceneOperation? _operation;
        readonly Stopwatch _stopwatch = new();
        /// <summary>
        /// Holds the name between the request to replace a level and the end of the unload, when
        /// LoadNextAfterUnloading reads it.
        /// </summary>
        string _nextScene = "";
        float _progress;
        Scene? _scene;
        /// <summary>
        /// One slot per phase: setting a callback again replaces the earlier one, and it stays set
        /// until its phase runs it or, for the finish-loading one, until a load fails.
        /// </summary>
        Action? _beginLoadingCallback, _finishLoadingCallback, _beginUnloadingCallback, _finishUnloadingCallback;

        /// <summary>The level scene loaded now ("" when none).</summary>
        public string CurrentScene { get; private set; } = "";

        /// <summary>
        /// Turns true only in a load's finish steps, so it is still false during the pause after
        /// the platform is done, although _scene is already set.
        /// </summary>
        public bool HasScene { get; private set; }

        /// <summary>The loaded level scene itself, or null.</summary>
        public Scene? CurrentSceneObject => HasScene ? _scene : null;

        public LevelLoader LoadScene(string name)
        {
            StartRoutine(AsyncLoading(name));
            return this;
        }

        public LevelLoader UnloadScene(string name)
        {
            StartRoutine(AsyncUnloading(name));
            return this;
        }

        /// <summary>Unloads the current scene, then loads <paramref name="name"/>.</summary>
        public LevelLoader UnloadCurrentAndLoad(string name)
        {
            _nextScene = name;
            // Subscribed before the unload starts, and removed by the handler itself, so one
            // request leads to one load. With no current scene the name is "", the unload finds
            // nothing but still raises its finish event, and the load follows.
            EventFinishUnloading += LoadNextAfterUnloading;
            StartRoutine(AsyncUnloading(CurrentScene));
            return this;
        }

        public LevelLoader OnBeginLoading(Action callback) { _beginLoadingCallback = callback; return this; }
        public LevelLoader OnFinishLoading(Action callback) { _finishLoadingCallback = callback; return this; }
        public LevelLoader OnBeginUnloading(Action callback) { _beginUnloadingCallback = callback; return this; }
        public LevelLoader OnFinishUnloading(Action callback) { _finishUnloadingCallback = callback; return this; }

        /// <summary>Appends a name; the history keeps the last ten.</summary>
        public LevelLoader AddToHistory(string name)
        {
            scenesHistory.Add(name);
            // An eleventh name pushes out the one at index 0, the oldest.
            if (scenesHistory.Count > HistoryLength) scenesHistory.RemoveAt(0);
            return this;
        }

        void LoadNextAfterUnloading(string aScene, float aProgress)
        {
            EventFinishUnloading -= LoadNextAfterUnloading;
            // Uses the stored name, because the event's own argument is the newest history entry,
            // not the scene to load next.
            StartRoutine(AsyncLoading(_nextScene));
        }

        IEnumerator AsyncLoading(string sceneName)
        {
            A.Verbose("Start loading `" + sceneName + "` scene.", Sender);
            _stopwatch.Restart();
            _progress = 0f;
            RunOnce(ref _beginLoadingCallback);
            EventBeginLoading?.Invoke(sceneName, 0f);

            Application.backgroundLoadingPriority = loadThreadPriority;
            _operation = SceneManager.LoadSceneAsync(sceneName);
            // Holds activation back until the loop below sees progress reach 0.9.
            _operation.allowSceneActivation = false;
            while (!_operation.isDone)
            {
                // Raises the event only when progress has moved: readings of 0.4, 0.4 and 0.9 give
                // two events, for 0.4 and 0.9.
                if (!Mathf.Approximately(_operation.progress, _progress))
                {
                    _progress = _operation.progress;
                    EventProcessLoading?.Invoke(sceneName, _progress);
                }
                if (_operation.progress >= 0.9f) _operation.allowSceneActivation = true;
                yield return null;
            }
            if (_operation.failed || _operation.scene == null)
            {
                _stopwatch.Stop();
                // Cleared before the failure event, since LevelManager's handler may start loading
                // level 0 and register a new finish callback there; clearing afterwards would wipe
                // that one.
                _finishLoadingCallback = null;
                A.Error("Scene `" + sceneName + "` could not be loaded.", Sender);
                onLoadFailed?.Invoke(sceneName);
                yield break;
            }
            _scene = _operation.scene;
            yield return Waits.Seconds(delayAfterSceneLoading);

            _progress = 1f;
            EventProcessLoading?.Invoke(sceneName, 1f);
            // State and history are updated before the finish event and callback, because
            // LevelManager's arrival step reads CurrentSceneObject, which is null while HasScene
            // is false.
            HasScene = true;
            CurrentScene = sceneName;
            AddToHistory(sceneName);
            _stopwatch.Stop();
            A.Verbose(string.Format("Scene `{0}` loaded in {1} ms.", sceneName, _stopwatch.ElapsedMilliseconds), Sender);
            EventFinishLoading?.Invoke(CurrentScene, 1f);
            RunOnce(ref _finishLoadingCallback);
        }

        IEnumerator AsyncUnloading(string sceneName)
        {
            A.Verbose("Start unloading `" + sceneName + "` scene.", Sender);
            _stopwatch.Restart();
            yield return Waits.Seconds(0.1f);
            _progress = 0f;
            // Must run before the platform starts unloading: LevelManager uses this callback to
            // take the scene's entities out of the engine.
            RunOnce(ref _beginUnloadingCallback);
            EventBeginUnloading?.Invoke(sceneName, 0f);

            Application.backgroundLoadingPriority = loadThreadPriority;
            var scene = FindLoaded(sceneName);
            if (scene != null)
            {
                _operation = SceneManager.UnloadSceneAsync(scene);
                _operation.allowSceneActivation = false;
                while (!_operation.isDone)
                {
                    if (!Mathf.Approximately(_operation.progress, _progress))
                    {
                        _progress = _operation.progress;
                        EventProcessUnloading?.Invoke(sceneName, _progress);
                    }
                    if (_operation.progress >= 0.9f) _operation.allowSceneActivation = true;
                    yield return null;
                }
            }
            else if (sceneName.Length > 0) A.Warning("Scene `" + sceneName + "` is not loaded; nothing to unload.", Sender);

            // Reached also when no scene was found, so listeners waiting for the finish event,
            // such as a chained load, still go on.
            _progress = 1f;
            EventProcessUnloading?.Invoke(sceneName, 1f);
            HasScene = false;
            CurrentScene = "";
            _scene = null;
            _stopwatch.Stop();
            A.Verbose(string.Format("Scene `{0}` unloaded in {1}ms.", sceneName, _stopwatch.ElapsedMilliseconds), Sender);
            EventFinishUnloading?.Invoke(scenesHistory.Count > 0 ? scenesHistory[^1] : "", _progress);
            RunOnce(ref _finishUnloadingCallback);
        }

        Scene? FindLoaded(string sceneName)
        {
            if (sceneName.Length == 0) return null;
            // Tries the scene this loader loaded first, by normalized path or plain name, then
            // asks the platform by path and last by name.
            if (_scene != null && _scene.isLoaded && (_scene.path == Resources.Normalize(sceneName) || _scene.name == sceneName)) return _scene;
            return SceneManager.GetSceneByPath(Resources.Normalize(sceneName)) ?? SceneManager.GetSceneByName(sceneName);
        }

        static void RunOnce(ref Action? callback)
        {
            var run = callback;
            // Emptied before the call, so a callback that registers a successor for the same phase
            // keeps it.
            callback = null;
            run?.Invoke();
        }
    }
}
