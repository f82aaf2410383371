using System.Collections;
using System.Globalization;
using System.Numerics;
using Krenvale;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// The in-game head-up display: money, key and ticket counters, the daily-quests badge, the drop, HUB and settings
/// buttons, the tutorial's text and switch, and the quest-event button whose completed-quests badge is counted
/// from the quest-event record every frame while the screen is enabled.
/// </summary>
public class InGameScreen : UIController
{
    [Editable] Button? _dropButton;
    [Editable] Text? _cashText;
    /// <summary>The key counter node, read by the hospital floor; <see cref="keysText"/> is the same text.</summary>
    [Editable] public Text? _keysText;
    [Editable] Text? _ticketsText;
    public Text? questsCount;
    public GameObject? questsCountContainer;
    public Button? hubButton;
    public Button? settingsButton;
    public TutorialUITextController? tutorialText;
    public TutorialCoreUIDisabler? tutorialCoreUIDisabler;
    [Editable] QuestEventButton? _questEventButton;
    [Inject] public GameData? GameData;
    [Inject] public QuestPool? QuestPool;
    [Inject] public LevelManager? LevelManager;

    // Quest kinds of saved slots that have no configuration, each logged once.
    readonly HashSet<Krenvale.QuestType> _unconfiguredKinds = new();

    /// <summary>The money counter, target of money flights.</summary>
    public Text? cashText => _cashText;
    /// <summary>The key counter, target of key flights; its parent is the counter's container.</summary>
    public Text? keysText => _keysText;
    /// <summary>The ticket counter, target of ticket flights; its parent is the counter's container.</summary>
    public Text? ticketsText => _ticketsText;
    public QuestEventButton? questEventButton => _questEventButton;

    /// <summary>Where a money flight lands: the money counter's centre on screen, as the flying-items overlay takes it.</summary>
    public Vector3 CashFlightTarget => FlyingItemsOverlay.CanvasPointOf(_cashText);
    /// <summary>Where a key flight lands: the key counter's centre on screen.</summary>
    public Vector3 KeysFlightTarget => FlyingItemsOverlay.CanvasPointOf(_keysText);
    /// <summary>Where a ticket flight lands: the ticket counter's centre on screen.</summary>
    public Vector3 TicketsFlightTarget => FlyingItemsOverlay.CanvasPointOf(_ticketsText);

    protected override void Awake() => QorInject.InjectMono(this);

    protected override void OnEnable()
    {
        settingsButton?.onClick.AddListener(ShowSettings);
        if (_questEventButton != null) _questEventButton.OnClick += QuestEvenButtonClickHandler;
    }

    protected override void OnDisable()
    {
        settingsButton?.onClick.RemoveListener(ShowSettings);
        if (_questEventButton != null) _questEventButton.OnClick -= QuestEvenButtonClickHandler;
    }

    protected override void Update() => CountCompletedEventQuests();

    public void SetCash(int cash)
    {
        if (_cashText != null) _cashText.SetNumber(cash);
    }

    /// <summary>Shows the key counter from the first positive count on; 0 never hides it.</summary>
    public void SetKeys(int keys) => SetCounter(_keysText, keys);

    /// <summary>Shows the ticket counter from the first positive count on; 0 never hides it.</summary>
    public void SetTickets(int count) => SetCounter(_ticketsText, count);

    static void SetCounter(Text? aText, int aValue)
    {
        if (aText == null) return;
        if (aValue >= 1) aText.transform.parent?.gameObject.SetActive(true);
        aText.SetNumber(aValue);
    }

    public void SetDropButtonVisible(bool visible)
    {
        if (_dropButton != null) _dropButton.gameObject.SetActive(visible);
    }

    public InGameScreen SetQuestEventButtonActive(bool isActive)
    {
        if (_questEventButton == null) return this;
        if (isActive) _questEventButton.Show();
        else _questEventButton.Hide();
        return this;
    }

    /// <summary>0 hides the daily-quests badge and leaves its text; any other count shows it.</summary>
    public void SetQuestsCount(int count)
    {
        if (count == 0)
        {
            questsCountContainer?.SetActive(false);
            return;
        }
        questsCountContainer?.SetActive(true);
        if (questsCount != null) questsCount.text = count.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowSettings()
    {
        var menu = QorEngine.Get<Menu>();
        var settings = menu?.Get<SettingsController>();
        if (settings == null)
        {
            A.Warning("No settings panel to open", "[InGameScreen]");
            return;
        }
        settings.Show();
    }

    public void QuestEvenButtonClickHandler()
    {
        var questMenu = QorEngine.Get<Menu>()?.GetController<QuestMenuController>();
        if (questMenu == null)
        {
            A.Warning("No quest-event menu to open", "[InGameScreen]");
            return;
        }
        questMenu.Show();   // a window that covers the HUD: the window stack hides it
    }

    /// <summary>The drop button's click, bound in the layout.</summary>
    public void DropButtonHandler()
    {
        var hub = LevelLinkHub.i;
        if (hub == null) return;
        hub.GetModule<PlayerInventory>()?.TryDropAllFromHands();
    }

    /// <summary>The chunk test button's click, bound in the layout.</summary>
    public void ChunksTestButtonHandler()
    {
        var hub = LevelLinkHub.i;
        if (hub == null) return;
        hub.GetComponent<ChunkSystem>()?.SwitchRenderers();
    }

    /// <summary>The HUB button's click, bound in the layout: travels to the HUB scene.</summary>
    public void TeleportToHUB() => StartRoutine(Stop());

    IEnumerator Stop()
    {
        var hub = LevelLinkHub.i;
        int spawnPoint = 0;
        if (hub != null && hub.GetComponent<HUBController>() == null)
        {
            var exit = hub.GetModule<MovementManagement>()?.GetComponentInChildren<LevelSwitcher>(includeInactive: true);
            if (exit != null) spawnPoint = exit.spawnPointIndex;
        }
        if (hubButton != null) hubButton.interactable = false;
        int previousSpawnPoint = GameParametersHub.LastSpawnPointId;
        GameParametersHub.LastSpawnPointId = spawnPoint;
        ZentuGUI.i?.ShowUI<LoadingOverlay>();
        hub?.GetModule<PlayerMovement>()?.ForceStop();
        yield return new WaitForFixedUpdate();
        yield return null;

        var levels = LevelManager;
        if (levels == null)
        {
            // Give up as if the button had not been pressed: no cover left over the game, the spawn point as it was.
            A.Warning("No level manager to travel to the HUB", "[InGameScreen]");
            ZentuGUI.i?.HideUI<LoadingOverlay>();
            GameParametersHub.LastSpawnPointId = previousSpawnPoint;
            if (hubButton != null) hubButton.interactable = true;
            yield break;
        }
        int levelLeft = levels.LastLevelIndex;
        levels.UnloadCurrentAndLoad(LevelsPreset.HubLevelIndex);
        levels.OnLoaded(() => QorDelayed.Call(1f, () =>
        {
            GameParametersHub.LevelChanged(levelLeft, LevelsPreset.HubLevelIndex);
            if (hubButton != null) hubButton.interactable = true;
        }));
    }

    // Rebuilt from the record every frame: active slots whose progress has reached their kind's goal.
    void CountCompletedEventQuests()
    {
        if (_questEventButton == null || GameData == null) return;
        var quests = GameData.SavedData.quests;
        if (quests == null) return;
        int counter = 0;
        for (int q = 0; q < quests.Count; q++)
        {
            var slot = quests[q];
            if (!slot.isActive) continue;
            var config = FindConfig(slot.questType);
            if (config?.QuestGoal == null) continue;
            if (slot.questProgress >= config.QuestGoal.GoalValue) counter++;
        }
        _questEventButton.ShowCompletedCounter(counter > 0, counter);
    }

    QuestConfig? FindConfig(Krenvale.QuestType aType)
    {
        var config = QuestPool?.GetConfig(aType);
        if (config != null) return config;
        // A saved slot of a kind the pool does not configure is skipped rather than breaking the count.
        if (_unconfiguredKinds.Add(aType))
            A.Warning($"Quest-event slot of kind {aType} has no configuration in the quest pool; it is not counted", "[InGameScreen]");
        return null;
    }
}
