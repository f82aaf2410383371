using Qorhaven.Prefs;

namespace Krenvale
{
    /// <summary>The settings-and-progress record, stored one preference per field. It carries no logic of its own.</summary>
    public class SaveBox
    {
        [PlayerPrefs("enableSounds")] public bool enableSounds = true;
        [PlayerPrefs("enableVibro")] public bool enableVibro = true;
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
