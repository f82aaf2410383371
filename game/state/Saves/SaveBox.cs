using Qorhaven.Prefs;

namespace Krenvale
{
    /// <summary>The settings-and-progress record, stored one preference per field. It carries no logic of its own.</summary>
    public class SaveBox
    {
        [PlayerPrefs("enableSounds")] public bool enableSounds = true;
        /// <summary>The store's key of <see cref="enableVibro"/>, and its default.</summary>
        public const string EnableVibroKey = "enableVibro";
        public const bool EnableVibroDefault = true;

        [PlayerPrefs(EnableVibroKey)] public bool enableVibro = EnableVibroDefault;
        [PlayerPrefs("levelIndex")] public int levelIndex;
        [PlayerPrefs("displayLevelIndex")] public int displayLevelIndex = 1;
        [PlayerPrefs("coins")] public int coins;
        [PlayerPrefs("leadboardPlace")] public int leadboardPlace = 24;
        [PlayerPrefs("gdprAccepted")] public bool gdprAccepted;
        [PlayerPrefs("spinCount")] public int spinCount;
        // Date text of the minimal date.
        [PlayerPrefs("questEventStartTime")] public string questEventStartTime = DateTime.MinValue.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture);
        [PlayerPrefs("eventQuestRenewTimers")] public string[] eventQuestRenewTimers = { "0", "0", "0" };
        [PlayerPrefs("GameStartType")] public GameStartType gameStartType = GameStartType.FirstStart;
    }
}
