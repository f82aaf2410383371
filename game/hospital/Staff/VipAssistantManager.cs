using Wardline.Platform;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// A room's VIP booth: its VIP assistant rests there until the player sends it to work with the booth's button, for
/// a bonus ticket or a rewarded video (free once, in the tutorial); it then works like any assistant of the room
/// while the booth's countdown runs, and when the countdown ends the button is offered again and the assistant goes
/// back to rest as soon as it has nothing to do.
/// </summary>
public class VipAssistantManager : Component
{
    const string TicketPlace = "reward_ingame_vipStaff", VideoPlace = "reward_ingame_rvVipStaff";
    const string NotReady = "Advertising is not ready yet.";

    [Editable] bool _tutorialmodeActivated;
    [Editable] float _tutorialTimeToActivate = 60f;
    [Editable] float _timeToActivate = 120f;
    [Editable] Button? _activateButton;
    [Editable] TutorialTargetController? _tutorialTarget;
    [Editable] Image? _buttonLight;
    [Editable] GameObject? _tutorialUI;
    [Editable] GameObject? _standardUI;

    AssistantController? _assistantController;
    TimerController? _timerController;

    /// <summary>The booth's VIP assistant.</summary>
    public AssistantController? Assistant => _assistantController;

    public TimerController? Timer => _timerController;

    public bool IsTutorialMode => _tutorialmodeActivated;

    protected override void Start()
    {
        LookUp();
        var canvas = GetComponentInChildren<Canvas>(true);
        var camera = LevelLinkHub.i?.GetModule<CameraMotion>()?.Camera;
        if (canvas != null && camera != null) canvas.worldCamera = camera;
    }

    void LookUp()
    {
        _assistantController ??= GetComponentInChildren<AssistantController>(true);
        _timerController ??= GetComponent<TimerController>();
    }

    /// <summary>The booth's button: sends the assistant to work for a ticket or a video (free in tutorial mode).</summary>
    public void OnActivateButtonPressed()
    {
        LookUp();
        if (_tutorialmodeActivated)
        {
            _tutorialmodeActivated = false;
            _tutorialUI?.SetActive(false);
            _standardUI?.SetActive(true);
            _tutorialTarget?.DeactivateTarget();
            if (_buttonLight is { } light)
            {
                Tweener.Kill(light);
                light.alpha = 0f;
            }
            Activate(_tutorialTimeToActivate);
            return;
        }
        RewardOffer.Offer(TicketPlace, VideoPlace, null, () => Activate(_timeToActivate), () => Activate(_timeToActivate), null, NotReady);
    }

    // The countdown starts, the button rests, and a resting assistant goes to work. One still busy from the last
    // countdown keeps working and no longer goes to rest when it is done: the player has just paid for its time.
    void Activate(float seconds)
    {
        _timerController?.ActivateTimer(seconds);
        if (_activateButton != null) _activateButton.interactable = false;
        var assistant = _assistantController;
        if (assistant == null) return;
        assistant.WantToBeLazy = false;
        if (assistant.AssistantState == AssistantState.Lazy) assistant.AssistantState = AssistantState.WaitingForPatients;
    }

    /// <summary>
    /// The countdown's end (bound to the timer's end event): the button is offered again and the assistant rests
    /// again, at once when it has nothing to do, else when it next waits for patients.
    /// </summary>
    public void OnTimerEnds()
    {
        if (_activateButton != null) _activateButton.interactable = true;
        var assistant = _assistantController;
        if (assistant == null) return;
        assistant.WantToBeLazy = true;
        if (assistant.AssistantState == AssistantState.WaitingForPatients) assistant.AssistantState = AssistantState.Lazy;
    }

    /// <summary>The tutorial's free activation: the tutorial look with its light pulsing on the button.</summary>
    public void ActivateTutorialMode()
    {
        _tutorialmodeActivated = true;
        _tutorialUI?.SetActive(true);
        _standardUI?.SetActive(false);
        if (_buttonLight is { } light)
        {
            Tweener.Kill(light);
            Tween.To(light, static l => l.alpha, static (l, a) => l.alpha = a, 0.5f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutCubic);
        }
    }

    /// <summary>Shows the one-line notice.</summary>
    public void ShowNotify(string text) => ZentuGUI.i?.ShowUI<NotifyOverlay>().SetText(text);
}
