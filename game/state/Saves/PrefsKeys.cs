/// <summary>
/// The preference keys of the whole game, the one place their names live. Keys built from a room, line or stage
/// are plain concatenations. Encodings: counters and indexes are integers; an "integer flag" is written as 1 and
/// tested by presence (<see cref="IntegerFlag"/>); dates are Date text (<see cref="DateText"/>); purchase zones keep
/// the price still to pay (<see cref="RemainingPrice"/>: 0 bought, absent never paid into). The settings record's
/// keys are on the fields of <c>SaveBox</c>.
/// </summary>
public static class PrefsKeys
{
    /// <summary>The main hall's room name: always open, its prices never scaled.</summary>
    public const string MainHall = "Hospital";

    // Game state and services.
    /// <summary>JSON text of the quest-event record.</summary>
    public const string SavedData = "SavedData";
    public const string BonusTickets = "BonusTickets";
    public const string WatchedIS = "WatchedIS";
    public const string OpenedCasesWithoutAd = "openedCasesWithoutAd";
    public const string OpenedVipNpcsWithoutAd = "openedVipNpcsWithoutAd";
    /// <summary>Spawn point index for the next level start.</summary>
    public const string LastSpawnPointId = "LastSpawnPointId";
    /// <summary>Integer flag: interstitials have been allowed once.</summary>
    public const string InterstitialsAllowed = "cha";
    /// <summary>Text: the first play day, "MM/dd/yyyy".</summary>
    public const string FirstDay = "FirstDay";
    /// <summary>Price segment 0, 1 or 2.</summary>
    public const string PlayerSegmentActivated = "PlayerSegmentActivated";
    public const string FirstStartDate = "firstStartDate";
    public const string LastQuitTime = "lastQuitTime";
    public const string GainedDailyRewards = "gainedDailyRewards";
    public const string LastDailyRewardDate = "lastDailyRewardDate";
    public const string LastUsedPushDailyReward = "lastUsedPush_DailyReward";
    public const string GetYourIncomePushLastUse = "GetYourIncomePushLastUse";
    /// <summary>Date text of the last time the scene was left, or <see cref="DateText.NoTime"/>.</summary>
    public static string SceneQuitTime(int sceneIndex) => "sceneQuitTime_" + sceneIndex;
    /// <summary>A notification's data and delivery Date text, joined by "|".</summary>
    public static string NotificationData(string uid) => "notificationData_" + uid;

    // Progress analytics (integer flags unless said).
    public static string TutorialStageSent(int stage) => "TutorialStage_" + stage;
    public const string UnlockAllSectors = "unlockAllSectors";
    public const string UnlockAllSectorsFull = "unlockAllSectorsFull";
    public const string UnlockAllGame = "unlockAllGame";
    /// <summary>A milestone flag of one scene: the milestone's key followed by the scene index.</summary>
    public static string InScene(string milestone, int sceneIndex) => milestone + sceneIndex;
    public static string RoomUnlocked(string room) => "roomUnlocked_" + room;
    public static string UnlockZone(string room, int zoneIndex) => "unlockZone_" + room + "_" + zoneIndex;
    public const string GoodUser = "af_Good_user";
    /// <summary>Flag of the attribution event sent after <paramref name="views"/> ads (5, 10, 20 or 30).</summary>
    public static string AdsViewed(int views) => "af_ads_viewed_" + views;
    public const string ReturnOnSecondDay = "af_return_on_second_day";
    /// <summary>Integer counters.</summary>
    public const string WatchedISGlobal = "af_watchedISGlobal";
    public const string WatchedRVGlobal = "af_watchedRVGlobal";
    public const string OpenedSectionsGlobal = "af_openedSectionsGlobal";

    // The world model's ownership keys, written by the hospital floor's purchase zones and staff managers.
    public static string Room(string room) => "Room_" + room;
    public static string Zone(string room, int lineId) => "Zone_" + room + "_" + lineId;
    public static string AssistantsCount(string room) => "Assistants_Count_" + room;
    public static string AssistantsSpeed(string room) => "Assistants_Speed_" + room;
    /// <summary>1 when the room's assistants may collect money (compared with 1).</summary>
    public static string AssistantsCanTakeMoney(string room) => "Assistants_CanTakeMoney_" + room;

    // Hospital floor.
    public const string PlayerMoney = "Player_money";
    public const string PlayerKeys = "Player_keys";
    public const string TutorialStage = "TutorialStage";
    public const string SecondLineShowedForTutor = "SecondLineShowedForTutor";
    public const string ThirdLineShowedForTutor = "ThirdLineShowedForTutor";
    public const string ThirdBunkShowedForTutor = "ThirdBunkShowedForTutor";
    public const string RoomBuyZoneForTutor = "RoomBuyZoneForTutor";
    public const string HubButtonUnlocked = "hubButtonUnlocked";
    public const string UnlockSpawnVipClient = "UnlockSpawnVipClient";
    public static string TutorStep(string tutorName) => "tutor_step_" + tutorName;
    public static string IsKeysGivenOnRoomOpened(string room) => "IsKeysGivenOnRoomOpened_" + room;
    public static string SectorZoneUsedRandomDrop(string room, int lineIndex) => "SectorZoneUsedRandomDrop_" + room + "_" + lineIndex;

    // Progression.
    public const string LastSelectedSkinShopItem = "LastSelectedSkinShopItem";
    public const string LastPurchasedSkinShopItem = "LastPurchasedSkinShopItem";
    public const string LastSelectedPlayerUpgradesShopItem = "LastSelectedPlayerUpgradesShopItem";
    public const string LastPurchasedPlayerUpgradesShopItem = "LastPurchasedPlayerUpgradesShopItem";
    public const string PlayerShopCounter = "PlayerShopCounter";
    /// <summary>0 once the upgrade shop's tutorial mode has started; absent reads 1.</summary>
    public const string PlayerShopTutorialMode = "PlayerShopTutorialMode";
    public const string TutorialVipCaseUsed = "TutorialVipCaseUsed";
    /// <summary>The daily goals' save keys (the scene's goals carry them), prefixes of their progress and claim keys.</summary>
    public static readonly string[] DailyQuestSaveKeys = { "DailyQuest_Heal", "DailyQuest_Bunks", "DailyQuest_Staff", "DailyQuest_Rooms", "DailyQuest_HealMore" };
    public static string DailyQuestProgress(string questSaveKey) => questSaveKey + "_progress";
    /// <summary>1 when claimed (compared with 1), 0 after a reset.</summary>
    public static string DailyQuestClaimed(string questSaveKey) => questSaveKey + "_claimed";
    public const string LastDailyQuestsReset = "lastDailyQuestsReset";
    public const string LastOpenedRooms = "lastOpenedRooms";
    public const string QuestManagerTutorialMode = "questManagerTutorialMode";

    // Rewards shown to the player and not yet credited (their icons still flying, or their prize popup still up).
    /// <summary>Amount of a reward kind ("cash", "ticket", "key") granted and not yet credited.</summary>
    public static string PendingReward(string kind) => "pendingReward_" + kind;
    /// <summary>The spun prize not yet claimed: its item + 1 (0 none).</summary>
    public const string PendingSpinItem = "pendingSpinItem";
    /// <summary>The spun prize not yet claimed: its money (0 none).</summary>
    public const string PendingSpinCoins = "pendingSpinCoins";
    /// <summary>The spin count once the pending prize is claimed (0: the count does not move).</summary>
    public const string PendingSpinCount = "pendingSpinCount";
    /// <summary>Integer flag: a spun prize waits to be claimed.</summary>
    public const string PendingSpin = "pendingSpin";
}
