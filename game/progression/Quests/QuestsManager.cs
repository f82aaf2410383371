using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Wardline.Platform.Services;
using Zentu.UI;

/// <summary>
/// The daily quests, one manager per run beside the screens (reached through <see cref="i"/>): a list of goals that
/// renews when more than the tuning's hours have passed since the last renewal (checked at start), with targets and
/// rewards from the tuning row of the rooms opened at that renewal. Claims pay through flying icons, credited when
/// the last one lands. The tutorial mode completes every goal but the last, so the tutorial can teach the claims;
/// the third claim or a claim-all ends it, which finishes the tutorial's stage and hides the window.
/// </summary>
public class QuestsManager : Component
{
    const string Sender = "[QuestsManager]";
    const string RefreshPlace = "reward_quests_refresh";
    const int CashIcons = 15;
    const int ClaimsThatEndTheTutorial = 3;

    static QuestsManager() => StaticResets.Register(nameof(QuestsManager), static () => i = null);

    /// <summary>The run's manager.</summary>
    public static QuestsManager? i { get; private set; }

    [Editable] List<Quest> _dailyQuests = new();
    DateTime _lastDailyQuestsReset;
    GameLevelConfig? _config;
    GameModel? _gameModel;
    int _openedRooms;
    int _lastOpenedRooms;
    bool _isHandlers;
    bool _initialized;

    /// <summary>The goals, in the window's order.</summary>
    public IReadOnlyList<Quest> Quests => _dailyQuests;

    /// <summary>The opened-room count now.</summary>
    public int OpenedRooms => _openedRooms;

    /// <summary>Whether the tutorial mode is on (it survives restarts).</summary>
    public static bool IsTutorialMode => PlayerPrefs.GetInt(PrefsKeys.QuestManagerTutorialMode, 0) == 1;

    static DailyQuestsOverlay? Window => ZentuGUI.i?.Get<DailyQuestsOverlay>();

    protected override void Awake() => i = this;

    protected override void Start() => Initialize();

    protected override void OnDisable()
    {
        var window = Window;
        if (!_isHandlers || window == null) return;
        window.OnRefresh -= RefreshHandler;
    }

    // The store saves right after these; progress and claims are in it already (written on each change).
    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus && _initialized) SaveQuests();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && _initialized) SaveQuests();
    }

    protected override void OnApplicationQuit()
    {
        if (_initialized) SaveQuests();
    }

    protected override void OnDestroy()
    {
        if (i == this) i = null;
        if (!_initialized) return;
        SaveQuests();
        for (int q = 0; q < _dailyQuests.Count; q++) _dailyQuests[q].Dispose();
    }

    /// <summary>The start: window and room events, the renewal test, the saved progress and the goals' counting.</summary>
    public void Initialize()
    {
        _config = GameConfigs.i?.GameConfig;
        _gameModel = GameConfigs.i?.GameModel?.gameModel;
        var window = Window;
        if (window != null)
        {
            window.onClaimAllPressed += OnClaimAllPushedHandler;
            window.onManuallyClaimed += OnQuestManuallyClaimedHandler;
            if (!_isHandlers) window.OnRefresh += RefreshHandler;
            _isHandlers = true;
        }
        RoomBuyTriggerController.onRoomBought += OnRoomOpenedHandler;
        _openedRooms = _gameModel?.OpenedRoomsCount ?? 1;

        if (DateText.TryRead(PrefsKeys.LastDailyQuestsReset, out var last))
        {
            _lastDailyQuestsReset = last;
            _lastOpenedRooms = PlayerPrefs.GetInt(PrefsKeys.LastOpenedRooms, _openedRooms);
        }
        else
        {
            if (PlayerPrefs.HasKey(PrefsKeys.LastDailyQuestsReset))
                A.Warning("The saved time of the last daily quests renewal does not read; the quests start a new day now", Sender);
            RecordRenewal();
        }
        float hours = _config?.hoursBetweenQuestsReset ?? 24f;
        if ((Clock.Now - _lastDailyQuestsReset).TotalHours > hours && !IsTutorialMode)
        {
            RecordRenewal();
            ResetQuests();
        }
        if (IsTutorialMode) window?.ChangeTutorialModeState(true);
        LoadQuests();
        for (int q = 0; q < _dailyQuests.Count; q++)
        {
            var quest = _dailyQuests[q];
            quest.Initialize();
            quest.onProgressChanged += OnQuestProgressChangedHandler;
            if (_config != null) quest.ConfigureByConfig(_config, _lastOpenedRooms);
        }
        _initialized = true;
        Hud?.SetQuestsCount(GetReadyToClaimQuestsCount());
        UpdateVisualQuests();
    }

    static InGameScreen? Hud => ZentuGUI.i?.Get<InGameScreen>();

    void RecordRenewal()
    {
        _lastDailyQuestsReset = Clock.Now;
        DateText.Write(PrefsKeys.LastDailyQuestsReset, _lastDailyQuestsReset);
        _lastOpenedRooms = _openedRooms;
        PlayerPrefs.SetInt(PrefsKeys.LastOpenedRooms, _lastOpenedRooms);
    }

    /// <summary>The HUD's button: the window with the goals as they stand.</summary>
    public void ShowQuestsWindow()
    {
        UpdateVisualQuests();
        ZentuGUI.i?.ShowUI<DailyQuestsOverlay>();
    }

    /// <summary>The tutorial: every goal but the last completes at once and the window takes its tutorial look.</summary>
    public void ActivateTutorialMode()
    {
        A.Log("tutorial quesrs", Sender);
        PlayerPrefs.SetInt(PrefsKeys.QuestManagerTutorialMode, 1);
        for (int q = 0; q < _dailyQuests.Count - 1; q++) _dailyQuests[q].ForceCompleteQuest();
        Window?.ChangeTutorialModeState(true);
    }

    /// <summary>Ends the tutorial mode: the window's normal look (which finishes the tutorial's stage), and the window goes.</summary>
    public void DeactivateTutorialMode()
    {
        PlayerPrefs.SetInt(PrefsKeys.QuestManagerTutorialMode, 0);
        var window = Window;
        if (window == null) return;
        window.ChangeTutorialModeState(false);
        window.Hide();
    }

    /// <summary>Claimed goals start over; the others keep their progress.</summary>
    public void Refresh()
    {
        ResetClaimedQuests();
        UpdateVisualQuests();
    }

    /// <summary>The window's refresh: claimed goals start over, for a ticket or a video.</summary>
    public void RefreshHandler()
        => RewardOffer.Offer(RefreshPlace, RefreshPlace, onStart: null, onTicket: Refresh, onSuccess: Refresh, onClosed: null);

    /// <summary>A row's claim: a complete goal pays; the tutorial mode ends at the third claim.</summary>
    public void OnQuestManuallyClaimedHandler(int index)
    {
        if ((uint)index >= (uint)_dailyQuests.Count) return;
        var quest = _dailyQuests[index];
        if (quest.Progress < 0.99f || quest.IsClaimed) return;
        ClaimQuestReward(quest, Window?.GetQuestIconPosistion(index) ?? default);
        RewardConfetti.From(Window?.GetClaimButton(index));
        UpdateVisualQuests();
        if (IsTutorialMode && GetClaimedQuestCount() >= ClaimsThatEndTheTutorial) DeactivateTutorialMode();
    }

    /// <summary>The window's claim-all: every complete goal not claimed pays; it ends the tutorial mode.</summary>
    public void OnClaimAllPushedHandler()
    {
        for (int q = 0; q < _dailyQuests.Count; q++)
        {
            var quest = _dailyQuests[q];
            if (quest.Progress <= 0.99f || IsQuestRewardClaimed(quest.SaveKey)) continue;
            ClaimQuestReward(quest, Window?.GetQuestIconPosistion(q) ?? default);
            RewardConfetti.From(Window?.GetClaimButton(q));
        }
        UpdateVisualQuests();
        if (IsTutorialMode) DeactivateTutorialMode();
    }

    void OnQuestProgressChangedHandler(Quest quest)
    {
        SaveQuestData(quest);
        UpdateVisualQuests();
    }

    void OnRoomOpenedHandler() => _openedRooms++;

    /// <summary>Marks the goal claimed and pays it.</summary>
    public void ClaimQuestReward(Quest quest, System.Numerics.Vector3 startPoint)
    {
        PlayerPrefs.SetInt(quest.SaveKey + "_claimed", 1);
        quest.IsClaimed = true;
        var (type, value) = quest.Reward;
        GetReward(type, value, startPoint);
        UpdateVisualQuests();
    }

    /// <summary>
    /// The reward flies from the row to its HUD counter and is credited when every icon has landed; it is written as
    /// owed with the claim, so a quit or a teleport mid-flight pays it all the same (<see cref="PendingRewards"/>).
    /// </summary>
    public void GetReward(RewardType rewardType, int amount, System.Numerics.Vector3 startPoint)
    {
        var gui = ZentuGUI.i;
        FlyingItemsOverlay? flights = null;
        gui?.Get(out flights);
        var hud = Hud;
        (int template, int icons, System.Numerics.Vector3? target, string kind) = rewardType switch
        {
            RewardType.Tickets => (1, amount, hud?.TicketsFlightTarget, PendingRewards.Ticket),
            RewardType.Keys => (2, amount, hud?.KeysFlightTarget, PendingRewards.Key),
            _ => (0, CashIcons, hud?.CashFlightTarget, PendingRewards.Cash),
        };
        PendingRewards.Begin(kind, amount);
        if (flights == null || target is null || icons <= 0)
        {
            PendingRewards.Take(kind, amount);   // nothing to fly with: the reward is not lost
            return;
        }
        flights.Spawn(FlyingItemSpace.CanvasToCanvas, template, icons, startPoint, target.Value, 1.5f, 0.1f, 0.2f, null,
            () => PendingRewards.Take(kind, amount));
    }

    /// <summary>Goals complete and not claimed.</summary>
    public int GetReadyToClaimQuestsCount() => Count(q => !q.IsClaimed && q.Progress > 0.99f);

    /// <summary>Goals complete, claimed or not.</summary>
    public int GetCompletedQuests() => Count(q => q.Progress > 0.99f);

    public int GetClaimedQuestCount() => Count(q => q.IsClaimed);

    int Count(Func<Quest, bool> which)
    {
        int n = 0;
        for (int q = 0; q < _dailyQuests.Count; q++)
            if (which(_dailyQuests[q])) n++;
        return n;
    }

    public void SaveQuests()
    {
        for (int q = 0; q < _dailyQuests.Count; q++) SaveQuestData(_dailyQuests[q]);
    }

    public void LoadQuests()
    {
        for (int q = 0; q < _dailyQuests.Count; q++) LoadQuestData(_dailyQuests[q]);
    }

    static void SaveQuestData(Quest quest)
    {
        PlayerPrefs.SetInt(quest.SaveKey + "_claimed", quest.IsClaimed ? 1 : 0);
        quest.SaveProgress();
    }

    static void LoadQuestData(Quest quest)
    {
        quest.LoadProgress();
        quest.IsClaimed = IsQuestRewardClaimed(quest.SaveKey);
    }

    static bool IsQuestRewardClaimed(string key) => PlayerPrefs.GetInt(key + "_claimed", 0) == 1;

    /// <summary>The day's renewal: every goal back to zero and unclaimed.</summary>
    public void ResetQuests()
    {
        for (int q = 0; q < _dailyQuests.Count; q++)
        {
            var quest = _dailyQuests[q];
            PlayerPrefs.SetInt(quest.SaveKey + "_progress", 0);
            PlayerPrefs.SetInt(quest.SaveKey + "_claimed", 0);
            quest.IsClaimed = false;
        }
    }

    public void ResetClaimedQuests()
    {
        for (int q = 0; q < _dailyQuests.Count; q++)
            if (_dailyQuests[q].IsClaimed) _dailyQuests[q].ResetQuest();
    }

    /// <summary>The window's rows and counter and the HUD's badge, from the goals as they stand.</summary>
    public void UpdateVisualQuests()
    {
        var window = Window;
        if (window != null)
        {
            if (window.HasQuests)
                for (int q = 0; q < _dailyQuests.Count; q++) window.UpdateQuest(q, _dailyQuests[q]);
            else window.FillQuests(_dailyQuests);
        }
        Hud?.SetQuestsCount(GetReadyToClaimQuestsCount());
        if (window == null) return;
        window.UpdateQuestsCounter(GetCompletedQuests(), _dailyQuests.Count);
        window.SetRefreshButtonActive(!IsTutorialMode && GetClaimedQuestCount() > 0);
    }
}
