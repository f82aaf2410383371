namespace Krenvale
{
    /// <summary>The level list in level-index order (assets/Config/LevelsPreset.json); index 4 is the HUB.</summary>
    [Serializable]
    public class LevelsPreset
    {
        /// <summary>The HUB's level index.</summary>
        public const int HubLevelIndex = 4;

        public LevelItem[] levels = Array.Empty<LevelItem>();

        /// <summary>One level: the scene to load and whether a random pick may choose it.</summary>
        [Serializable]
        public class LevelItem
        {
            /// <summary>Resource path of the level's scene file.</summary>
            public string sceneName = "";
            public bool isAllowForRandomSelection;
        }
    }
}
