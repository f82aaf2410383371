using Krenvale;
using Qorhaven.Core;
using Qorhaven.Inject;
using Qorhaven.Utils;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Wardline.Platform.Services;
using Zentu.UI;

/// <summary>
/// Times the start of play and keeps the play dates: once the first level has loaded it offers the daily reward
/// window, then the offline income window, and raises <see cref="onAllStartWindowsClosed"/> once the sequence is over;
/// during play it records when each level scene is left and, on a return to one left since the start, offers income
/// that grows with the time away and the hired staff. It also counts the opened rooms and stores the first start,
/// quit and pause times the notifications read. Dates come from the game's <see cref="Clock"/>.
/// </summary>
public class PlayerStaticData : Component
{
    static PlayerStaticData() => StaticResets.Register(nameof(PlayerStaticData), static () => i = null);

    const string Sender = "[PlayerStaticData]";
    const int SceneCount = 9;

    /// <summary>The rooms counted by <see cref="GetOpenedRoomsCount"/> besides the main hall.</summary>
    static readonly string[] Rooms =
    {
        "Trauma", "Infection", "Surgery", "Mutant", "Weird", "Zombie", "Seasons", "Extremal Surgery", "Skin Diseases",
        "Sculpture", "Plague", "Siren",
    };

    public static PlayerStaticData? i { get; private set; }

    [Inject] public LevelManager? LevelManager;
    [Inject] public GameConfigs? GameConfigs;

    /// <summary>Whether the start sequence runs when the first level has loaded (the scene's trigger of it).</summary>
    [Editable] bool _initializeOnFirstLevelLoaded = true;

    bool _isInitialized;
    bool _allClosedRaised;
    readonly string _sceneQuitTimePrefix = "sceneQuitTime_";
    LevelManager? _triggerSource;

    /// <summary>Raised once, when the start windows are over.</summary>
    public event Action? onAllStartWindowsClosed;

    public bool IsAllStartWindowsClosed { get; private set; }

    // ---- dates and counts ---------------------------------------------------------------------------------------

    public static void SaveCurrentTime(string playerPrefsKey) => DateText.Write(playerPrefsKey, Clock.Now);

    public static void SaveDateTime(string playerPrefsKey, DateTime dateTime) => DateText.Write(playerPrefsKey, dateTime);

    public static DateTime? LoadDateTime(string playerPrefsKey) => DateText.TryRead(playerPrefsKey, out var date) ? date : null;

    /// <summary>1 (the main hall) plus the rooms whose "Room_" + name is 0; from 1 to 13.</summary>
    public static int GetOpenedRoomsCount()
    {
        int count = 1;
        for (int r = 0; r < Rooms.Length; r++)
            if (PlayerPrefs.GetInt(PrefsKeys.Room(Rooms[r]), 1) == 0) count++;
        return count;
    }

    public static bool IsRoomOpened(string roomKey) => PlayerPrefs.GetInt(roomKey, 1) == 0;

    /// <summary>The saved hire counts of the rooms of the scene whose hub is active; 0 without room hubs.</summary>
    public static int GetAllHiredAssistants()
    {
        var hubs = LevelLinkHub.i?.GetAllMultitonInstances<RoomLinkHub>();
        if (hubs == null) return 0;
        int hired = 0;
        foreach (var entry in hubs.Values)
        {
            if (entry is not RoomLinkHub hub || hub.IsDestroyed || !hub.gameObject.activeInHierarchy) continue;
            hired += hub.CoreAssistantManager?.LastBoughtAssistantsFromeSave ?? 0;
        }
        return hired;
    }

    public static int GetHiredAssistantsCount(string roomName) =>
        LevelLinkHub.i?.GetMultitonInstance<RoomLinkHub>(roomName)?.CoreAssistantManager?.LastBoughtAssistantsFromeSave ?? 0;

    GameLevelConfig Config => Configs()?.GameConfig ?? GameParametersHub.GameLevelsConfig ?? new GameLevelConfig();

    // Filled by injection when the start-up registered the holder, else the scene's own.
    GameConfigs? Configs()
    {
        if (GameConfigs != null) return GameConfigs;
        if (QorInject.Injector != null)
        {
            try { QorInject.InjectMono(this); }
            catch (InvalidOperationException e) { A.Verbose("Injection left the configs to the scene: " + e.Message, Sender); }
        }
        return GameConfigs ??= global::GameConfigs.i;
    }

    /// <summary>The mean patient reward of the scene's bought rooms; 0 without room hubs or with none bought.</summary>
    public float GetAveragePatientReward()
    {
        var hubs = LevelLinkHub.i?.GetAllMultitonInstances<RoomLinkHub>();
        var rewards = Configs()?.CostsConfig?.patientReward;
        if (hubs == null || rewards == null) return 0f;
        float sum = 0f;
        int rooms = 0;
        foreach (var (room, entry) in hubs)
        {
            if (entry == null || entry.IsDestroyed || PlayerPrefs.GetInt(PrefsKeys.Room(room), 1) != 0) continue;
            var row = rewards.Find(r => r != null && r.key == room);
            if (row == null) continue;
            sum += row.value;
            rooms++;
        }
        return rooms == 0 ? 0f : sum / rooms;   // no bought room pays nothing rather than not a number
    }

    public int GetDailyRewardsGained() => PlayerPrefs.GetInt(PrefsKeys.GainedDailyRewards, 0);

    /// <summary>Days since the last claim; the first check of a new player stores now and answers 0, starting the wait.</summary>
    public float GetDaysFromLastDailyReward()
    {
        var last = LoadDateTime(PrefsKeys.LastDailyRewardDate);
        if (last == null)
        {
            SaveCurrentTime(PrefsKeys.LastDailyRewardDate);
            return 0f;
        }
        return (float)(Clock.Now - last.Value).TotalDays;
    }

    public void SaveDailyRewardGained()
    {
        PlayerPrefs.SetInt(PrefsKeys.GainedDailyRewards, PlayerPrefs.GetInt(PrefsKeys.GainedDailyRewards, 0) + 1);
        SaveCurrentTime(PrefsKeys.LastDailyRewardDate);
    }

    public bool IsDailyRewardsCollected() => GetDailyRewardsGained() >= Config.dailyRewardsByDays.Length - 2;

    public void ResetSecenesTimes()
    {
        for (int s = 0; s < SceneCount; s++) PlayerPrefs.SetString(_sceneQuitTimePrefix + s, DateText.NoTime);
    }

    public void SaveFirstGameStart()
    {
        if (!PlayerPrefs.HasKey(PrefsKeys.FirstStartDate)) SaveCurrentTime(PrefsKeys.FirstStartDate);
    }

    // ---- the start sequence -------------------------------------------------------------------------------------

    protected override void Awake()
    {
        PlayerPrefs.SetInt(PrefsKeys.Room(PrefsKeys.MainHall), 0);
        i = this;
        SaveFirstGameStart();
    }

    protected override void Start()
    {
        if (!_initializeOnFirstLevelLoaded) return;
        _ = Configs();
        _triggerSource = LevelManager ?? GameObject.FindObjectOfType<LevelManager>();
        if (_triggerSource != null) _triggerSource.EventFinishLoading += OnFirstLevelLoaded;
    }

    void OnFirstLevelLoaded()
    {
        if (_triggerSource != null) _triggerSource.EventFinishLoading -= OnFirstLevelLoaded;
        _triggerSource = null;
        InitializeOffline();
    }

    /// <summary>The start sequence; it runs once.</summary>
    public void InitializeOffline()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        GameParametersHub.onLevelChanged += OnLevelChangedHandler;
        ResetSecenesTimes();
        onAllStartWindowsClosed += () => IsAllStartWindowsClosed = true;
        PendingRewards.GrantAll();   // what the last run showed the player and did not land
        if (ShowDailyRewardWindow(2f, AfterDailyReward)) return;
        if (!ShowOfflineIncomeWindow(2f, RaiseAllStartWindowsClosed)) RaiseAllStartWindowsClosed();
    }

    // Step A: the daily window has hidden. The day was counted when its reward was granted (with the reward written
    // as owed), so a video that closed without its reward leaves the day to be taken at the next start.
    void AfterDailyReward(DailyRewardOverlay window)
    {
        if (!ShowOfflineIncomeWindow(0.5f, RaiseAllStartWindowsClosed)) RaiseAllStartWindowsClosed();
    }

    void RaiseAllStartWindowsClosed()
    {
        if (_allClosedRaised) return;
        _allClosedRaised = true;
        onAllStartWindowsClosed?.Invoke();
    }

    /// <summary>Schedules the daily reward window; false when none is due.</summary>
    public bool ShowDailyRewardWindow(float delay, Action<DailyRewardOverlay> onClosed)
    {
        var config = Config;
        int day = GetDailyRewardsGained() + 1;
        var days = config.dailyRewardsByDays ?? Array.Empty<StringInt>();
        if (day >= days.Length || config.dailyRewardsEnabled != 1 || GetDaysFromLastDailyReward() < 1f) return false;
        CoroutinesHelper.DoDelayedAction(this, () => OpenDailyReward(config, days, day, onClosed), delay);
        return true;
    }

    void OpenDailyReward(GameLevelConfig config, StringInt[] days, int day, Action<DailyRewardOverlay> onClosed)
    {
        var gui = ZentuGUI.i;
        if (gui == null)
        {
            A.Warning("No screen registry to show the daily reward on", Sender);
            return;
        }
        var window = gui.ShowUI<DailyRewardOverlay>();
        for (int k = 1; k < days.Length; k++)   // entry 0 is not a day
            if (days[k] != null && !string.IsNullOrEmpty(days[k].key))
                window.SpawnCard(days[k].key, days[k].value, config.dailyRewardsBaseRvMultiplier, k);
        int next = config.dailyRewardsShowNextRewards switch { 0 => 0, 1 => 2, _ => 99999 };
        // A day without a reward has no card, so today's card is found by its day rather than its place.
        window.SetCurrentCardIndex(window.CardIndexOfDay(day))
            .SetPreviousCardsState(config.dailyRewardsShowPreviousRewards == 1)
            .SetNextCardsAnonimous(next)
            .SetCurrentReward(days[day]?.key ?? "", days[day]?.value ?? 0, config.dailyRewardsBaseRvMultiplier)
            .OnGranted(SaveDailyRewardGained)
            .OnClosed(() => onClosed(window));
    }

    /// <summary>Schedules the offline income check; false when no last quit time is stored.</summary>
    public bool ShowOfflineIncomeWindow(float delay, Action onClosed)
    {
        var lastQuit = LoadDateTime(PrefsKeys.LastQuitTime);
        if (lastQuit == null) return false;
        QorDelayed.Call(delay, () =>
        {
            var config = Config;
            var perRooms = config.offlineIncomePerRooms ?? Array.Empty<int>();
            if ((Clock.Now - lastQuit.Value).TotalSeconds <= config.offlineSecondsToGetIncome || perRooms.Length == 0)
            {
                onClosed();   // too short an absence, or no income table: nothing to pay
                return;
            }
            int r = Math.Min(GetOpenedRoomsCount(), perRooms.Length - 1);
            var window = ShowOfflineIncome(perRooms[r], config.offlineIncomeRvMultiplier);
            if (window == null)
            {
                onClosed();
                return;
            }
            // One-shot: a later hide of the same window (a return-to-scene income) does not end the start windows again.
            void Once()
            {
                window.onHidedE -= Once;
                onClosed();
            }
            window.onHidedE += Once;
        });
        return true;
    }

    static OfflineIncomeOverlay? ShowOfflineIncome(int amount, float multiplier)
    {
        var gui = ZentuGUI.i;
        if (gui == null)
        {
            A.Warning("No screen registry to show the offline income on", Sender);
            return null;
        }
        return gui.ShowUI<OfflineIncomeOverlay>().SetBaseReward(amount).SetRVMultiplier(multiplier);
    }

    // ---- return to a scene --------------------------------------------------------------------------------------

    public void OnLevelChangedHandler(int current, int next)
    {
        PendingRewards.GrantAll();   // the flights do not outlive the level
        SaveCurrentTime(_sceneQuitTimePrefix + current);
        if (PlayerPrefs.GetString(_sceneQuitTimePrefix + next, DateText.NoTime) != DateText.NoTime)
            ShowOfflineIncomeWindowFromTeleport(0.5f, next);
    }

    /// <summary>Schedules the return-to-scene income; false when there is nothing to pay.</summary>
    public bool ShowOfflineIncomeWindowFromTeleport(float delay, int sceneIndex)
    {
        var left = LoadDateTime(_sceneQuitTimePrefix + sceneIndex);
        if (left == null) return false;
        int amount = ReturnIncome((Clock.Now - left.Value).TotalSeconds, GetAllHiredAssistants(), GetAveragePatientReward());
        if (amount < 1) return false;
        float multiplier = Config.offlineIncomeTeleportRvMultiplier;
        QorDelayed.Call(delay, () => ShowOfflineIncome(amount, multiplier));
        return true;
    }

    /// <summary>
    /// The income of a return: seconds away x (hired x 0.06, in single precision: 5 x 0.06 is a little below 0.3) x the
    /// mean patient reward x 0.3 (a single-precision constant), truncated; anything not a number, negative or beyond an int's range is kept within it.
    /// </summary>
    public static int ReturnIncome(double secondsAway, int hiredAssistants, float averagePatientReward)
    {
        float perAssistant = hiredAssistants * 0.06f;
        double raw = secondsAway * perAssistant * averagePatientReward * 0.3f;
        return double.IsFinite(raw) ? (int)Math.Clamp(Math.Truncate(raw), int.MinValue, int.MaxValue) : 0;
    }

    // ---- play times ---------------------------------------------------------------------------------------------

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus) SaveCurrentTime(PrefsKeys.LastQuitTime);
    }

    protected override void OnApplicationQuit()
    {
        GameParametersHub.onLevelChanged -= OnLevelChangedHandler;
        SaveCurrentTime(PrefsKeys.LastQuitTime);
    }

    protected override void OnDestroy()
    {
        if (_triggerSource != null) _triggerSource.EventFinishLoading -= OnFirstLevelLoaded;
        if (i == this) i = null;
    }
}
