/*
 * Holds gameplay tuning values as plain public fields, with no logic or range checks of its own.
 * GameConfigs exposes an instance through GameConfig, and GameParametersHub.GameLevelsConfig holds
 * one for static access until its Reset sets it to null. As a mutable class, an instance is shared
 * by reference, so a write to a field is seen by all code holding that instance.
 */
using Qorhaven.Utils;

/// <summary>
/// The gameplay tuning asset (assets/Config/GameLevelConfig.json). Fields not in the file keep these defaults. The
/// start-up overwrites the three daily-reward switches from the remote item "DailyRewards" on the copy in memory.
/// </summary>
[Serializable]
public class GameLevelConfig
{
    public bool skipTutorial;
    /// <summary>Gameplay scenes the all-scenes analytics checks cover.</summary>
    public int scenesWithGameplayCount;
    public bool analyticsDebugMode;

    public float playerSpeedMultiplier = 1f;
    /// <summary>Degrees per second.</summary>
    public float playerRotationSpeed = 270f;
    public float playerSlowSpeedMultiplier = 0.7f;
    public float playerPatientsOffsetOnHands = 0.35f;

    public float itemsTakeDuration = 1f;
    public float itemsTakeUIHideShowDuration = 0.5f;
    public int itemsMaxCountInStand = 10;
    public float itemsRestoreItemDuration = 2f;
    public float patientsTakeDuration = 1f;
    public float patientsTakeUIHideShowDuration = 0.5f;

    public bool patientMaxCountAsBoughtBunks;
    /// <summary>
    /// Keyed rows are kept in a list, not a dictionary, so nothing here stops two rows from sharing
    /// a key.
    /// </summary>
    public List<StringInt> patientsSpawnCount = new();
    public List<StringFloat> patientsSpawnCooldown = new();
    public List<StringBool> vipPatientsCanSpawn = new();
    public List<StringFloat> vipPatientsSpawnCooldown = new();
    public bool patientsUseEffectsOnPatients;

    public List<AssitantsSpeedByRoom> assistantsSpeedUpgradesByLevels = new();
    /// <summary>
    /// With no initializer, this stays 0 when the file omits it.
    /// </summary>
    public int maxVipDayAssistantsCount;

    public bool cashFreezeRotation = true;
    public float cashMagnetPower = 5f;
    public float cashMagnetRadius = 3f;
    public float cashSpawnerExplosionPower = 300f;
    public float cashSpawnerOffset = 0.3f;

    public float timeToWaitBeforeSpendMoney = 0.5f;
    public float bunkMoneyMaxSpendPerSecond = 20f;
    public float bunkTimeToGetMoneyMaxSpendSpeed = 2f;
    public float roomsMoneyMaxSpendPerSecond = 20f;
    public float roomsTimeToGetMoneyMaxSpendSpeed = 2f;
    public float roomsZonesMoneyMaxSpendPerSecond = 20f;
    public float roomsZonesTimeToGetMoneyMaxSpendSpeed = 2f;

    /// <summary>
    /// These lists start empty, not null: looping is harmless, but indexing one that the file left
    /// out throws.
    /// </summary>
    public List<float> magnetForceMultipliersByLevels = new();
    public List<float> cashMultipliersByLevels = new();
    public List<float> playerSpeedMultipliersByLevels = new();
    public List<float> pickingItemsSpeedMultipliersByLevels = new();

    public int offlineSecondsToGetIncome = 3600;
    public float offlineIncomeRvMultiplier = 3f;
    public float offlineIncomeTeleportRvMultiplier = 2f;
    public int[] offlineIncomePerRooms = Array.Empty<int>();

    /// <summary>
    /// The switches are ints, so the type also admits values other than 0 and 1.
    /// </summary>
    public int dailyRewardsEnabled = 1;
    public int dailyRewardsShowNextRewards = 1;
    public int dailyRewardsShowPreviousRewards = 1;
    public int dailyRewardsBaseRvMultiplier = 1;
    public StringInt[] dailyRewardsByDays = Array.Empty<StringInt>();

    /// <summary>
    /// Counted in hours, unlike offlineSecondsToGetIncome: 24 here is 86400 seconds, while 3600
    /// there is one hour.
    /// </summary>
    public float hoursBetweenQuestsReset = 24f;
    public DailyQuestsByRoomData[] dailyQuestsByRoomsCount = Array.Empty<DailyQuestsByRoomData>();
}
