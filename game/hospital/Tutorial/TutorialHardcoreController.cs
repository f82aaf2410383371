using System.Collections;
using Wardline.Platform;
using Wardline.Platform.Prefs;

/// <summary>
/// The tutorial's step-by-step reveals of the main hall, driven by stage events: the second bunk line and the third
/// bunk appear, and the third line's zone unlocks, once the wallet reaches a threshold; the room purchase zone appears
/// (locked) when the player is first done with the VIP money case; after the roller skates the daily quests window
/// opens in its tutorial mode. Each reveal is saved and shown again at every later start (the room zone with its
/// bounce, the others at once).
/// </summary>
public class TutorialHardcoreController : Component
{
    const float RevealSeconds = 1f;
    const float DailyQuestsDelay = 1f;

    [Editable] int _moneyToShowSecondLine = 40;
    [Editable] ObjectEnablerWithBounceEffect? _secondLineEnabler;
    [Editable] int _moneyToShowThirdBunk = 20;
    [Editable] ObjectEnablerWithBounceEffect? _thirdBunkEnabler;
    [Editable] int _moneyToShowThirdLine = 40;
    [Editable] BuyableTriggerZone? _thirdLineEnabler;
    [Editable] ObjectEnablerWithBounceEffect? _roomBuyZoneEnabler;
    bool _rollersSubscrubed;

    protected override void Start()
    {
        if (PlayerPrefs.HasKey(PrefsKeys.SecondLineShowedForTutor))
        {
            _secondLineEnabler?.EnableWithEffect(0f);
            PlayerMoney.onUpdateMoney -= OnMoneyForSecondLine;
        }
        if (PlayerPrefs.HasKey(PrefsKeys.ThirdLineShowedForTutor))
        {
            _thirdLineEnabler?.ChangeLockState(false);
            PlayerMoney.onUpdateMoney -= OnMoneyForThirdLine;
        }
        if (PlayerPrefs.HasKey(PrefsKeys.RoomBuyZoneForTutor)) _roomBuyZoneEnabler?.EnableWithEffect(RevealSeconds);
        if (PlayerPrefs.HasKey(PrefsKeys.ThirdBunkShowedForTutor))
        {
            _thirdBunkEnabler?.EnableWithEffect(0f);
            PlayerMoney.onUpdateMoney -= OnMoneyForThirdBunk;
        }
        MoneyCaseOverlay.onTutorialButtonPressed.AddListener(OnVipCaseTutorialButtonPressed);
    }

    protected override void OnDestroy()
    {
        PlayerMoney.onUpdateMoney -= OnMoneyForSecondLine;
        PlayerMoney.onUpdateMoney -= OnMoneyForThirdBunk;
        PlayerMoney.onUpdateMoney -= OnMoneyForThirdLine;
        MoneyCaseOverlay.onTutorialButtonPressed.RemoveListener(OnVipCaseTutorialButtonPressed);
        if (_rollersSubscrubed) GameParametersHub.onRollersEnd -= OnRollersEffectEnd;
    }

    /// <summary>The second line appears once the wallet reaches its threshold (checked at each change of the balance).</summary>
    public void StartListenEnablingSecondLine() => Listen(OnMoneyForSecondLine, PrefsKeys.SecondLineShowedForTutor);

    /// <summary>The third bunk appears once the wallet reaches its threshold.</summary>
    public void StartListenEnablingThirdBunk() => Listen(OnMoneyForThirdBunk, PrefsKeys.ThirdBunkShowedForTutor);

    /// <summary>The third line's zone unlocks once the wallet reaches its threshold.</summary>
    public void StartListenEnablingThirdLine() => Listen(OnMoneyForThirdLine, PrefsKeys.ThirdLineShowedForTutor);

    // A reveal already saved is not listened for again (a resumed stage replays the listening of the stages before),
    // and a stage event raised twice listens once.
    static void Listen(Action handler, string revealedKey)
    {
        PlayerMoney.onUpdateMoney -= handler;
        if (PlayerPrefs.HasKey(revealedKey)) return;
        PlayerMoney.onUpdateMoney += handler;
    }

    void OnMoneyForSecondLine()
    {
        if (PlayerMoney.Money < _moneyToShowSecondLine) return;
        PlayerMoney.onUpdateMoney -= OnMoneyForSecondLine;
        _secondLineEnabler?.EnableWithEffect(RevealSeconds);
        PlayerPrefs.SetInt(PrefsKeys.SecondLineShowedForTutor, 1);
    }

    void OnMoneyForThirdBunk()
    {
        if (PlayerMoney.Money < _moneyToShowThirdBunk) return;
        PlayerMoney.onUpdateMoney -= OnMoneyForThirdBunk;
        _thirdBunkEnabler?.EnableWithEffect(RevealSeconds);
        PlayerPrefs.SetInt(PrefsKeys.ThirdBunkShowedForTutor, 1);
    }

    void OnMoneyForThirdLine()
    {
        if (PlayerMoney.Money < _moneyToShowThirdLine) return;
        PlayerMoney.onUpdateMoney -= OnMoneyForThirdLine;
        _thirdLineEnabler?.ChangeLockState(false);
        PlayerPrefs.SetInt(PrefsKeys.ThirdLineShowedForTutor, 1);
    }

    // The first time the player is done with a VIP money case: the room zone appears, locked, and the stage ends.
    void OnVipCaseTutorialButtonPressed()
    {
        PlayerPrefs.SetInt(PrefsKeys.RoomBuyZoneForTutor, 1);
        if (_roomBuyZoneEnabler != null)
        {
            _roomBuyZoneEnabler.EnableWithEffect(RevealSeconds);
            _roomBuyZoneEnabler.GetComponent<BuyableTriggerZone>()?.ChangeLockState(true);
        }
        LevelLinkHub.i?.GetModule<TutorialScenarioController>()?.FinishTutorialStage();
    }

    /// <summary>The daily quests' tutorial: their tutorial mode now, their window once the roller skates are off (at least a second from now).</summary>
    public void ActivateTutorialForDailyQuests()
    {
        QuestsManager.i?.ActivateTutorialMode();
        if (!_rollersSubscrubed) GameParametersHub.onRollersEnd += OnRollersEffectEnd;
        _rollersSubscrubed = true;
        StartRoutine(OpenWhenRollersAreOff());
    }

    IEnumerator OpenWhenRollersAreOff()
    {
        yield return Waits.Seconds(DailyQuestsDelay);
        var movement = LevelLinkHub.i?.GetModule<PlayerMovement>();
        if (movement == null || !movement.RollersBoostActivated) OnRollersEffectEnd();
    }

    /// <summary>The roller skates are off: stop listening for their end and open the daily quests window.</summary>
    public void OnRollersEffectEnd()
    {
        if (_rollersSubscrubed) GameParametersHub.onRollersEnd -= OnRollersEffectEnd;
        OpenTutorialDailyQuests();
    }

    /// <summary>Shows the daily quests window.</summary>
    public void OpenTutorialDailyQuests() => Zentu.UI.ZentuGUI.i?.Get<DailyQuestsOverlay>().Show();
}
