using Wardline.Platform;
using Wardline.Platform.Prefs;

/// <summary>
/// Game-wide events, switches, tuning values, counters and multipliers shared through one static hub, plus the
/// registry of in-game bonuses by name. Writers set a value or raise an event here; readers look when they need it.
/// The values live for the run (a new host starts them afresh); the ticket and interstitial counters, the two
/// without-ad counters and the spawn point live in the preference store.
/// </summary>
public static class GameParametersHub
{
    // Every default is written once, in Reset, which also sets the first run's values.
    static GameParametersHub()
    {
        StaticResets.Register(nameof(GameParametersHub), Reset);
        Reset();
    }

    /// <summary>Raised when everything that moves the player must stop (an ad starts, a level starts, a window opens).</summary>
    public static event Action? onNeedToStopMoving;
    /// <summary>Raised once, after the first remote values have been applied.</summary>
    public static event Action? onRemoteConfigUpdated;
    /// <summary>Raised when the game's language changes.</summary>
    public static event Action? onLanguageChanged;
    /// <summary>Raised when the roller-skates boost starts.</summary>
    public static event Action? onRollersStart;
    /// <summary>Raised when the roller-skates boost ends.</summary>
    public static event Action? onRollersEnd;
    /// <summary>Raised one second after a new level has loaded, with the index of the level left and of the level entered.</summary>
    public static event Action<int, int>? onLevelChanged;
    /// <summary>Raised after the watched-interstitials count changed (and was stored).</summary>
    public static event Action? onWatchedIS;
    /// <summary>Raised when the bonus-ticket count changed, before it is stored.</summary>
    public static event Action? onBonusTicketsCountChanged;

    static readonly Dictionary<string, InGameBonus> _ingameBonuses = new(StringComparer.Ordinal);
    static int _watchedIS;
    static int _bonusTickets;
    static bool _isWatchingAd;

    public static bool UseRewardedInterstitial { get; set; }
    /// <summary>Minimum seconds between two interstitials.</summary>
    public static float TimeBetweenInterstitials { get; set; }
    /// <summary>The gameplay tuning asset, handed over at start-up.</summary>
    public static GameLevelConfig? GameLevelsConfig { get; set; }
    /// <summary>No interstitial while true.</summary>
    public static bool BlockInterstitial { get; set; }
    public static int StartTutorStageIndexToShowIS { get; set; }

    public static bool AssistantsSeePlayersPatients;
    public static float vipNpcRewardMultiplier;
    public static int newCaseSystemEnabled;
    public static float newCaseSystemMultiplier;

    // Player-upgrade multipliers, written by the upgrade shop.
    public static float moneyMultiplier;
    public static float magnetForceMultiplier;
    public static float playerSpeedMultiplier;
    public static float pickupSpeedMultiplier;

    // Bonus factors, set from the remote items "BonusRS" and "BonusVipDay".
    public static float ingameBonus_rollerSkatersSpeedMultiplier;
    public static float ingameBonus_vipDay_speedMultiplier;
    public static float ingameBonus_vipDay_pickupSpeedMultiplier;
    public static float ingameBonus_vipDay_patientsSpeedMultiplier;

    /// <summary>Interstitials watched: read from the store on first use, then held; a write stores and flushes before its event.</summary>
    public static int WatchedIS
    {
        get
        {
            if (_watchedIS == -1) _watchedIS = PlayerPrefs.GetInt(PrefsKeys.WatchedIS, 0);
            return _watchedIS;
        }
        set
        {
            _watchedIS = value;
            PlayerPrefs.SetInt(PrefsKeys.WatchedIS, value);
            PlayerPrefs.Save();
            onWatchedIS?.Invoke();
        }
    }

    /// <summary>Bonus tickets owned. A write raises its event first (handlers read the new count here), then stores and flushes.</summary>
    public static int BonusTickets
    {
        get => _bonusTickets;
        set
        {
            _bonusTickets = value;
            onBonusTicketsCountChanged?.Invoke();
            PlayerPrefs.SetInt(PrefsKeys.BonusTickets, value);
            PlayerPrefs.Save();
        }
    }

    /// <summary>Money cases opened since the last one paid by an ad; only in the store (no flush on write).</summary>
    public static int OpenedCasesWithoutAd
    {
        get => PlayerPrefs.GetInt(PrefsKeys.OpenedCasesWithoutAd, 0);
        set => PlayerPrefs.SetInt(PrefsKeys.OpenedCasesWithoutAd, value);
    }

    /// <summary>VIP visitor offers opened since the last one paid; only in the store (no flush on write).</summary>
    public static int OpenedVipNpcsWithoutAd
    {
        get => PlayerPrefs.GetInt(PrefsKeys.OpenedVipNpcsWithoutAd, 0);
        set => PlayerPrefs.SetInt(PrefsKeys.OpenedVipNpcsWithoutAd, value);
    }

    /// <summary>The spawn point the next level start places the player on; only in the store, so it survives restarts.</summary>
    public static int LastSpawnPointId
    {
        get => PlayerPrefs.GetInt(PrefsKeys.LastSpawnPointId, 0);
        set => PlayerPrefs.SetInt(PrefsKeys.LastSpawnPointId, value);
    }

    /// <summary>True while a rewarded video is on screen. Every write also restarts the interstitial pacer's interval.</summary>
    public static bool IsWatchingAd
    {
        get => _isWatchingAd;
        set
        {
            _isWatchingAd = value;
            var pacer = InterController.i;
            if (pacer != null) pacer.UpdateLastUsedTime();
        }
    }

    public static void NeedToStopMoving() => onNeedToStopMoving?.Invoke();
    public static void ApplyRemoteConfig() => onRemoteConfigUpdated?.Invoke();
    public static void LanguageChanged() => onLanguageChanged?.Invoke();
    public static void RollersStart() => onRollersStart?.Invoke();
    public static void RollersEnd() => onRollersEnd?.Invoke();
    public static void LevelChanged(int current, int next) => onLevelChanged?.Invoke(current, next);

    /// <summary>Registers a bonus under its name, replacing an earlier one of that name.</summary>
    public static void AddIngameBonus(InGameBonus bonus) => _ingameBonuses[bonus.name ?? ""] = bonus;

    /// <summary>The bonus registered under the name, or null.</summary>
    public static InGameBonus? GetIngameBonus(string name) => _ingameBonuses.TryGetValue(name ?? "", out var bonus) ? bonus : null;

    static void Reset()
    {
        onNeedToStopMoving = null;
        onRemoteConfigUpdated = null;
        onLanguageChanged = null;
        onRollersStart = null;
        onRollersEnd = null;
        onLevelChanged = null;
        onWatchedIS = null;
        onBonusTicketsCountChanged = null;
        _ingameBonuses.Clear();
        _watchedIS = -1;
        _bonusTickets = 0;
        _isWatchingAd = false;
        UseRewardedInterstitial = false;
        TimeBetweenInterstitials = 90f;
        GameLevelsConfig = null;
        BlockInterstitial = false;
        StartTutorStageIndexToShowIS = 9;
        AssistantsSeePlayersPatients = false;
        vipNpcRewardMultiplier = 1.5f;
        newCaseSystemEnabled = 0;
        newCaseSystemMultiplier = 1.5f;
        moneyMultiplier = 0f;
        magnetForceMultiplier = 1f;
        playerSpeedMultiplier = 1f;
        pickupSpeedMultiplier = 1f;
        ingameBonus_rollerSkatersSpeedMultiplier = 0f;
        ingameBonus_vipDay_speedMultiplier = 0f;
        ingameBonus_vipDay_pickupSpeedMultiplier = 0f;
        ingameBonus_vipDay_patientsSpeedMultiplier = 0f;
    }
}
