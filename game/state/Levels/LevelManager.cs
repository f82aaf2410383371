using Qorhaven.Core;
using Qorhaven.Utils;
using Wardline.Platform;
using Wardline.Platform.Scenes;

namespace Krenvale
{
    /// <summary>
    /// Loads and replaces the level scene by index through the <see cref="LevelLoader"/> on the same object. Before a
    /// level is unloaded its framework entities (under <see cref="entityContainerName"/>) leave the engine and the
    /// engine cleans up; after one has loaded they join it and the engine initialises, then the one-shot loaded
    /// callback runs. An index outside the level list falls back to level 0 with a warning, and a level whose scene
    /// cannot be read falls back to level 0 too, so the game never waits under the loading overlay for a level that
    /// will not come.
    /// </summary>
    public class LevelManager : Component
    {
        const string Sender = "[LevelManager]";

        /// <summary>A level a random pick may choose, with its current weight.</summary>
        [Serializable]
        public class RandomLevelItem
        {
            public int levelIndex;
            public float probability;
        }

        /// <summary>Raised after every level load.</summary>
        public event Action? EventFinishLoading;

        public LevelsPreset? levelsPreset;
        public string entityContainerName = "Stage";
        public bool setLoadedSceneAsActive;

        RandomLevelItem[]? _randomLevels;
        LevelLoader? _loader;
        Action? _loadedCallback;
        Action? _unloadedCallback;
        int _loadingIndex = -1;

        /// <summary>The index of the level last asked for by index.</summary>
        public int LastLevelIndex { get; private set; }

        public int TotalLevels => levelsPreset?.levels?.Length ?? 0;

        /// <summary>The newest name of the loader's history, or "".</summary>
        public string LastScene => _loader != null && _loader.scenesHistory.Count > 0 ? _loader.scenesHistory[^1] : "";

        public List<string> ScenesHistory => _loader?.scenesHistory ?? new List<string>();

        public bool IsLevelLoaded => _loader != null && _loader.HasScene;

        protected override void Awake()
        {
            _loader = GetComponent<LevelLoader>();
            A.Assert(_loader == null, "LevelLoader is not found on the level manager's object!", Sender);
            if (_loader != null) _loader.onLoadFailed += OnLoadFailed;
        }

        protected override void OnDestroy()
        {
            if (_loader != null) _loader.onLoadFailed -= OnLoadFailed;
        }

        /// <summary>Loads the level at the index beside what is loaded (the start of play); nothing is unloaded first.</summary>
        public LevelManager LoadLevel(int levelIndex)
        {
            if (!TryCheckedIndex(ref levelIndex)) return this;
            LastLevelIndex = levelIndex;
            _loadingIndex = levelIndex;
            return LoadScene(levelsPreset!.levels[levelIndex].sceneName);
        }

        /// <summary>Loads a scene by name beside what is loaded.</summary>
        public LevelManager LoadLevel(string sceneName)
        {
            _loadingIndex = -1;
            return LoadScene(sceneName);
        }

        /// <summary>Replaces the current level with the level at the index, stored first in the settings record.</summary>
        public LevelManager UnloadCurrentAndLoad(int levelIndex)
        {
            if (!TryCheckedIndex(ref levelIndex)) return this;
            var box = SaveBoxLoader.Load(null);
            box.levelIndex = levelIndex;
            SaveBoxLoader.Write(box);
            LastLevelIndex = levelIndex;
            _loadingIndex = levelIndex;
            return UnloadCurrentAndLoadScene(levelsPreset!.levels[levelIndex].sceneName);
        }

        /// <summary>Replaces the current level with a scene by name.</summary>
        public LevelManager UnloadCurrentAndLoad(string sceneName)
        {
            _loadingIndex = -1;
            return UnloadCurrentAndLoadScene(sceneName);
        }

        public LevelManager UnloadLevel(string sceneName)
        {
            if (_loader == null) return this;
            _loader.OnBeginUnloading(Departure).UnloadScene(sceneName);
            return this;
        }

        public LevelManager LoadRandom() => LoadLevel(SelectRandomLevel());

        public LevelManager UnloadCurrentAndLoadRandom() => UnloadCurrentAndLoad(SelectRandomLevel());

        /// <summary>Sets the one-shot callback run after the next level has loaded.</summary>
        public LevelManager OnLoaded(Action callback)
        {
            _loadedCallback = callback;
            return this;
        }

        /// <summary>Sets the one-shot callback run when the next level starts unloading.</summary>
        public LevelManager OnUnloaded(Action callback)
        {
            _unloadedCallback = callback;
            return this;
        }

        /// <summary>The weights of the levels a random pick may choose, in preset order (built on first use).</summary>
        public IReadOnlyList<RandomLevelItem> RandomLevels => _randomLevels ??= BuildRandomLevels();

        LevelManager LoadScene(string sceneName)
        {
            if (_loader == null) return this;
            _loader.OnFinishLoading(Arrival).LoadScene(sceneName);
            return this;
        }

        LevelManager UnloadCurrentAndLoadScene(string sceneName)
        {
            if (_loader == null) return this;
            _loader.OnBeginUnloading(Departure).OnFinishLoading(Arrival).UnloadCurrentAndLoad(sceneName);
            return this;
        }

        bool HasPreset()
        {
            A.Assert(levelsPreset == null, "LevelsPreset is not setted!", Sender);
            return levelsPreset != null;
        }

        bool TryCheckedIndex(ref int levelIndex)
        {
            if (!HasPreset()) return false;
            if ((uint)levelIndex < (uint)TotalLevels) return true;
            A.Warning(string.Format("Index of level out of bounds ({0}).", levelIndex), Sender);
            if (TotalLevels == 0)
            {
                A.Error("The level list is empty: no level to load.", Sender);
                LoadingCover.Hide();
                return false;
            }
            levelIndex = 0;
            return true;
        }

        // Before a level is unloaded.
        void Departure()
        {
            QorEngine.RemoveEntitiesFromHierarchy(entityContainerName);
            QorEngine.Cleanup();
            var callback = _unloadedCallback;
            _unloadedCallback = null;
            callback?.Invoke();
        }

        // After a level has loaded.
        void Arrival()
        {
            _loadingIndex = -1;
            if (setLoadedSceneAsActive && _loader?.CurrentSceneObject is { } scene) SceneManager.SetActiveScene(scene);
            QorEngine.AddEntitiesFromHierarchy(entityContainerName);
            QorEngine.Initialize();
            EventFinishLoading?.Invoke();
            var callback = _loadedCallback;
            _loadedCallback = null;
            callback?.Invoke();
        }

        void OnLoadFailed(string sceneName)
        {
            int failed = _loadingIndex;
            _loadingIndex = -1;
            if (failed != 0 && TotalLevels > 0 && !string.IsNullOrEmpty(levelsPreset!.levels[0].sceneName) && sceneName != levelsPreset.levels[0].sceneName)
            {
                A.Warning("Level `" + sceneName + "` did not load; loading level 0 instead.", Sender);
                LoadLevel(0);
                return;
            }
            A.Error("Level `" + sceneName + "` did not load and there is no level to fall back to.", Sender);
            LoadingCover.Hide();
        }

        RandomLevelItem[] BuildRandomLevels()
        {
            var items = new List<RandomLevelItem>();
            if (levelsPreset?.levels != null)
            {
                for (int l = 0; l < levelsPreset.levels.Length; l++)
                {
                    if (levelsPreset.levels[l]?.isAllowForRandomSelection == true)
                        items.Add(new RandomLevelItem { levelIndex = l, probability = 1f });
                }
            }
            return items.ToArray();
        }

        int SelectRandomLevel()
        {
            var items = _randomLevels ??= BuildRandomLevels();
            if (items.Length == 0) return 0;
            float sum = 0f;
            foreach (var item in items) sum += item.probability;
            float r = QorRandom.Range(0f, sum);
            int chosen = items.Length - 1;
            float before = 0f;
            for (int k = 0; k < items.Length; k++)
            {
                if (before <= r && r <= before + items[k].probability)
                {
                    chosen = k;
                    break;
                }
                before += items[k].probability;
            }
            foreach (var item in items) item.probability += 0.05f;
            items[chosen].probability = 0f;
            return items[chosen].levelIndex;
        }
    }
}
