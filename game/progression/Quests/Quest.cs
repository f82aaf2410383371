using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Prefs;

/// <summary>
/// One daily goal: it counts one kind of floor event up to its target (then it is ready and counts no more), pays
/// its reward when claimed, and keeps its progress and claim under its save key ("_progress", "_claimed"). Every
/// change of progress raises <see cref="onProgressChanged"/>, on which its manager writes it into the store.
/// </summary>
[Serializable]
public class Quest
{
    [Editable] QuestType _questType;
    [Editable] string _description = "";
    [Editable] int _targetValue;
    [Editable] string _saveKey = "";
    [Editable] RewardType _rewardType;
    [Editable] int _rewardValue;
    [Editable] string _icon = "";
    [Editable] float _rewardMultiplier = 1f;
    [Editable] float _targetMultiplier = 1f;   // ours: a longer goal of a kind another goal counts too
    int _currentValue;
    bool _rewardIsReady;

    /// <summary>Raised when the goal reaches its target.</summary>
    public event Action<Quest>? onRewardReady;
    /// <summary>Raised on every change of progress (at the target right after <see cref="onRewardReady"/>).</summary>
    public event Action<Quest>? onProgressChanged;

    public string SaveKey => _saveKey;
    public string Description => _description;
    public string Icon => _icon;
    public int TargetValue => _targetValue;
    public int CurrentValue => _currentValue;
    public QuestType QuestType => _questType;
    public float CashRewardMultiplier => _rewardMultiplier;
    public (RewardType type, int value) Reward => (_rewardType, _rewardValue);
    public float Progress => _targetValue != 0 ? (float)_currentValue / _targetValue : 0f;
    public bool IsClaimed { get; set; }
    public bool RewardIsReady { get => _rewardIsReady; set => _rewardIsReady = value; }

    string ProgressKey => _saveKey + "_progress";
    string ClaimedKey => _saveKey + "_claimed";

    /// <summary>Starts counting the goal's kind of event.</summary>
    public void Initialize()
    {
        switch (_questType)
        {
            case QuestType.HealPatients: PlayerInventory.onPatientHealed += OnPatientHealedHandler; break;
            case QuestType.UnlockBunks: BunkController.onBunkUnlocked += OnBunkUnlockedHandler; break;
            case QuestType.UnlockAssitants: AssistantsManager.onAssitantHired += OnAssitantUnlockedHandler; break;
            case QuestType.UnlockRooms: RoomBuyTriggerController.onRoomBought += OnRoomUnlockedHandler; break;
        }
    }

    void OnPatientHealedHandler() => AddToCurrentValue(1);
    void OnBunkUnlockedHandler() => AddToCurrentValue(1);
    void OnAssitantUnlockedHandler() => AddToCurrentValue(1);
    void OnRoomUnlockedHandler() => AddToCurrentValue(1);

    /// <summary>Target and reward from the tuning row of the opened-room count; a count past the table takes its last row.</summary>
    public void ConfigureByConfig(GameLevelConfig config, int openedSectors)
    {
        var rows = config.dailyQuestsByRoomsCount;
        if (rows == null || rows.Length == 0)
        {
            A.Warning($"No daily quest rows in the tuning; `{_saveKey}` keeps its target {_targetValue}", "[Quest]");
            return;
        }
        if ((uint)openedSectors >= (uint)rows.Length)
        {
            A.Warning($"No daily quest row for {openedSectors} opened rooms; the last row is used", "[Quest]");
            openedSectors = openedSectors < 0 ? 0 : rows.Length - 1;
        }
        var row = rows[openedSectors];
        if (row == null) return;
        // Cash scales the row's base reward; tickets and keys pay the truncated multiplier itself.
        int reward = _rewardType == RewardType.Cash ? (int)(_rewardMultiplier * row.baseCashReward) : (int)_rewardMultiplier;
        switch (_questType)
        {
            case QuestType.HealPatients: _targetValue = Scaled(row.healPatients); _rewardValue = reward; break;
            case QuestType.UnlockBunks: _targetValue = Scaled(row.unlockBeds); _rewardValue = reward; break;
            case QuestType.UnlockAssitants: _targetValue = Scaled(row.hireDoctors); _rewardValue = reward; break;
            case QuestType.UnlockRooms: _targetValue = Scaled(row.openRooms); _rewardValue = (int)_rewardMultiplier; break;
        }
    }

    int Scaled(int target) => Math.Max(1, (int)(target * _targetMultiplier));

    /// <summary>Counts progress; at the target the goal is ready and raises its events.</summary>
    public void AddToCurrentValue(int addToValue)
    {
        if (_rewardIsReady) return;
        _currentValue += addToValue;
        if (_currentValue < _targetValue)
        {
            onProgressChanged?.Invoke(this);
            return;
        }
        _currentValue = _targetValue;
        _rewardIsReady = true;
        onRewardReady?.Invoke(this);
        onProgressChanged?.Invoke(this);
    }

    /// <summary>Completes the goal at once (the tutorial mode).</summary>
    public void ForceCompleteQuest()
    {
        if (_rewardIsReady) return;
        _rewardIsReady = true;
        _currentValue = _targetValue;
        onRewardReady?.Invoke(this);
        onProgressChanged?.Invoke(this);
    }

    public void LoadProgress() => _currentValue = Math.Max(0, PlayerPrefs.GetInt(ProgressKey, 0));

    public void SaveProgress() => PlayerPrefs.SetInt(ProgressKey, _currentValue);

    /// <summary>Back to zero, not ready, not claimed, and saved so.</summary>
    public void ResetQuest()
    {
        _currentValue = 0;
        _rewardIsReady = false;
        IsClaimed = false;
        PlayerPrefs.SetInt(ProgressKey, 0);
        PlayerPrefs.SetInt(ClaimedKey, 0);
    }

    public void Dispose() => onRewardReady = null;
}
