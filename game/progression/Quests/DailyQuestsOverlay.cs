using System.Globalization;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Localization;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// The daily quests window: a row per goal (what <see cref="QuestsManager"/> hands it), the completed counter, the
/// claim-all, refresh and close buttons. It holds no game state; presses become its three events. In the tutorial
/// look the cross is hidden and a highlight pulses; leaving that look finishes the tutorial's stage.
/// </summary>
public class DailyQuestsOverlay : UIController
{
    const string CompletedTerm = "dailyQuests_completed";

    /// <summary>The refresh button was pressed.</summary>
    public event Action? OnRefresh;
    [Editable] Text? _questsCounterText;
    [Editable] GameObject? _questBlockPrefab;
    [Editable] RectTransform? _questBlocksParent;
    /// <summary>A row's claim button was pressed, with the row's index.</summary>
    public event Action<int>? onManuallyClaimed;
    /// <summary>The claim-all button was pressed.</summary>
    public event Action? onClaimAllPressed;
    bool _isTutorialModeActivated;
    [Editable] GameObject? _cross;
    [Editable] Image? _buttonEffect;
    [Editable] Button? _refreshButton;
    readonly List<QuestBlock> _questsBlocks = new();
    bool _isHandlers;

    public bool HasQuests => _questsBlocks.Count > 0;

    public IReadOnlyList<QuestBlock> QuestBlocks => _questsBlocks;

    public bool IsTutorialModeActivated => _isTutorialModeActivated;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_isHandlers || _refreshButton == null) return;
        _refreshButton.onClick.AddListener(RefreshClickHandler);
        _isHandlers = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!_isHandlers || _refreshButton == null) return;
        _refreshButton.onClick.RemoveListener(RefreshClickHandler);
        _isHandlers = false;
    }

    protected override void OnDestroy() => Dispose();

    public DailyQuestsOverlay FillQuests(IReadOnlyList<Quest> quests)
    {
        ClearQuests();
        for (int q = 0; q < quests.Count; q++) AddQuest(quests[q]);
        return this;
    }

    public DailyQuestsOverlay ClearQuests()
    {
        for (int b = 0; b < _questsBlocks.Count; b++)
        {
            var block = _questsBlocks[b];
            if (block == null) continue;
            block.Dispose();
            Destroy(block.gameObject);
        }
        _questsBlocks.Clear();
        return this;
    }

    public DailyQuestsOverlay AddQuest(Quest quest)
    {
        if (_questBlockPrefab == null || _questBlocksParent == null) return this;
        var row = Instantiate(_questBlockPrefab, _questBlocksParent.transform);
        row.SetActive(true);
        var block = row.GetComponent<QuestBlock>();
        if (block == null) return this;
        _questsBlocks.Add(block);
        block.id = _questsBlocks.Count - 1;
        block.onClaimButtonPressed += ClaimQuestBlockHandler;
        return UpdateQuest(block.id, quest);
    }

    /// <summary>Fills row <paramref name="id"/> from the goal.</summary>
    public DailyQuestsOverlay UpdateQuest(int id, Quest quest)
    {
        if ((uint)id >= (uint)_questsBlocks.Count) return this;
        var block = _questsBlocks[id];
        block.SetIcon(quest.Icon).SetText(Localization.GetTranslation(quest.Description));
        block.SetProgress(quest.Progress);
        block.SetRewardText("x" + quest.Reward.value.ToString(CultureInfo.InvariantCulture))
            .SetRewardIcon(quest.Reward.type switch { RewardType.Tickets => "ticket", RewardType.Keys => "key", _ => "money" });
        block.SetClaimedStatus(quest.IsClaimed);
        bool complete = quest.Progress > 0.99f;
        block.SetClaimButtonVisible(complete).SetProgressBlockVisible(!complete);
        if (!complete)
            block.SetProgressText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", quest.CurrentValue, quest.TargetValue));
        return this;
    }

    public DailyQuestsOverlay UpdateQuestsCounter(int completedQuests, int targetQuests)
    {
        if (_questsCounterText != null)
            _questsCounterText.text = string.Format(CultureInfo.InvariantCulture, "<color=#FFD900>{0}/{1}</color> ", completedQuests, targetQuests)
                                      + Localization.GetTranslation(CompletedTerm);
        return this;
    }

    public System.Numerics.Vector3 GetQuestIconPosistion(int index)
        => (uint)index < (uint)_questsBlocks.Count ? _questsBlocks[index].IconPosition : FlyingItemsOverlay.CanvasPointOf(this);

    /// <summary>Row <paramref name="index"/>'s claim button (null when there is no such row).</summary>
    public Button? GetClaimButton(int index) => (uint)index < (uint)_questsBlocks.Count ? _questsBlocks[index].ClaimButton : null;

    public void SetRefreshButtonActive(bool isActive) => _refreshButton?.gameObject.SetActive(isActive);

    /// <summary>The tutorial look on or off; turning it off finishes the tutorial's current stage.</summary>
    public void ChangeTutorialModeState(bool newState)
    {
        _isTutorialModeActivated = newState;
        _cross?.SetActive(!newState);
        var effect = _buttonEffect;
        if (newState)
        {
            if (effect == null) return;
            Tweener.Kill(effect);
            Tween.To(() => effect.color.a, a => effect.color = effect.color.WithAlpha(a), 0.75f, 1f)
                .SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo).SetTarget(effect);
            return;
        }
        if (effect != null)
        {
            Tweener.Kill(effect);
            effect.color = effect.color.WithAlpha(0f);
        }
        var tutorial = LevelLinkHub.i?.GetModule<TutorialScenarioController>();
        if (tutorial == null)
        {
            A.LogForce("No tutorial in this level (the HUB has none); there is no stage to finish", "[DailyQuestsOverlay]");
            return;
        }
        tutorial.FinishTutorialStage();
    }

    /// <summary>The close cross, bound in the layout.</summary>
    public void CloseButtonHandler() => Hide();

    /// <summary>The claim-all button, bound in the layout.</summary>
    public void ClaimAllButtonHandler() => onClaimAllPressed?.Invoke();

    public void ClaimQuestBlockHandler(QuestBlock sender) => onManuallyClaimed?.Invoke(_questsBlocks.IndexOf(sender));

    public void RefreshClickHandler() => OnRefresh?.Invoke();

    /// <summary>Forgets who listens to the claims and removes the rows.</summary>
    public void Dispose()
    {
        onManuallyClaimed = null;
        onClaimAllPressed = null;
        ClearQuests();
    }
}
