using Qorhaven.Core;
using Qorhaven.Utils;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Zentu.UI;

/// <summary>
/// The fortune wheel standing in a room. Entering it hides the doctor (after putting down any patients carried) and
/// flies the camera to the wheel; its window offers one spin for a ticket or a video; the wheel turns to the drawn
/// prize, the reward window names it, and the prize is granted once the camera has flown back. A tutorial stage can
/// force the next spin onto the prize "RS 1" (the roller skates).
/// <para>A paid spin's prize belongs to that visit: it is granted exactly once, at the end of its flight back, however
/// the visit ends. While the wheel turns nothing on screen can close the game; a stop that comes anyway (the level
/// going away) ends the turn with it, and the reward window does not come back.</para>
/// </summary>
public class FortuneWheelMinigame : Minigame
{
    const float CashExplosionForce = 400f;
    const float ArrowSleepThreshold = 0.01f;
    const string Sender = "[FortuneWheel]";

    public GameObject? canvas;
    public TutorialTargetController? tutorialTarget;
    [Editable] float _minSpinTime = 7f;
    [Editable] float _maxSpinTime = 10f;
    [Editable] int _minTurns = 2;
    [Editable] int _maxTurns = 3;
    [Editable] FortuneWheelController? _wheelController;
    public Rigidbody? arrowRb;
    public Rigidbody? wheelRb;
    public Transform? arrowRbCenterOfMass;
    public int arrowRbSolverIterations = 30;
    public PersistentEvent onEnable = new();
    BonusWithProbability? _lastBonus;
    [Editable] bool _isTutorialModeActivated;
    public List<BonusWithProbability> bonuses = new();
    PlayerInventory? _hands;
    WheelOfFortuneOverlay? _overlay;
    readonly List<UIController> _hiddenWhileTurning = new();
    List<UIController> _upBeforeVisit = new();

    /// <summary>Whether the next spin is forced onto "RS 1".</summary>
    public bool IsTutorialModeActivated => _isTutorialModeActivated;

    public FortuneWheelController? WheelController => _wheelController;

    /// <summary>Whether the wheel is turning.</summary>
    public bool IsSpinning => _wheelController != null && _wheelController.IsSpinning;

    /// <summary>The prize of this visit's paid spin, still to be granted.</summary>
    public BonusWithProbability? PendingPrize => _lastBonus;

    /// <summary>The next spin lands on the roller skates.</summary>
    public void ActivateTutorialMode() => _isTutorialModeActivated = true;

    protected override void OnEnable() => onEnable.Invoke();

    protected override void Start()
    {
        base.Start();
        CheckPrizes();
    }

    /// <summary>
    /// The prize list against the wheel, at load: one prize a segment (prizes beyond the segments could never come
    /// under the pointer and are dropped), shares that are real numbers of at least 0 adding up to 1, a prize that
    /// does something, and "RS 1" for the tutorial's spin. Each fault is one warning.
    /// </summary>
    void CheckPrizes()
    {
        int removed = bonuses.RemoveAll(b => b == null);
        if (removed > 0) A.Warning("The wheel's prize list has " + removed + " empty entries; they are left out", Sender);
        int segmentCount = _wheelController?.segments.Length ?? 0;
        if (segmentCount > 0 && bonuses.Count > segmentCount)
        {
            A.Warning("The wheel has " + bonuses.Count + " prizes for " + segmentCount + " segments; the last " + (bonuses.Count - segmentCount) + " are left out", Sender);
            bonuses.RemoveRange(segmentCount, bonuses.Count - segmentCount);
        }
        else if (bonuses.Count < segmentCount)
            A.Warning("The wheel has " + bonuses.Count + " prizes for " + segmentCount + " segments; the rest stay empty", Sender);
        double sum = 0d;
        for (int b = 0; b < bonuses.Count; b++)
        {
            var bonus = bonuses[b];
            if (!float.IsFinite(bonus.probability) || bonus.probability < 0f)
            {
                A.Warning("The wheel's prize `" + bonus.name + "` has the share " + bonus.probability.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; it is never drawn", Sender);
                bonus.probability = 0f;
            }
            sum += bonus.probability;
            if (bonus.bonusAction.PersistentCount == 0) A.Warning("The wheel's prize `" + bonus.name + "` grants nothing", Sender);
        }
        if (bonuses.Count > 0 && Math.Abs(sum - 1d) > 1e-3)
            A.Warning("The wheel's prize shares add up to " + sum.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + ", not 1; a draw above them picks any prize", Sender);
        if (bonuses.Find(b => b.name == FortuneWheelController.TutorialPrize) == null)
            A.Warning("The wheel has no prize `" + FortuneWheelController.TutorialPrize + "`; the tutorial's spin will draw by weight", Sender);
    }

    public override void PlayIntro(Action callback)
    {
        base.PlayIntro(callback);
        _upBeforeVisit = ZentuGUI.i?.GetActiveControllers() ?? new();
        _hands = LevelLinkHub.i?.GetModule<PlayerInventory>();
        if (_hands != null && _hands.PatientOnHands)
        {
            _hands.onAllPatientsDropped.AddListener(OnAllPatientsDropped);
            _hands.TryDropAllFromHands();
        }
        else _hands?.gameObject.SetActive(false);
        canvas?.SetActive(true);
        FillSegments();
        _wheelController?.ResetValues();
    }

    void OnAllPatientsDropped()
    {
        _hands?.onAllPatientsDropped.RemoveListener(OnAllPatientsDropped);
        _playerMovement?.gameObject.SetActive(false);
    }

    void FillSegments()
    {
        ProbabiltyRandom.RandomizeCollection(bonuses);
        if (_wheelController == null) return;
        var segments = _wheelController.segments;
        for (int s = 0; s < segments.Length; s++)
        {
            var segment = segments[s];
            if (segment == null) continue;
            bool filled = s < bonuses.Count;
            segment.SetTextVisible(filled).SetSpriteVisible(filled);
            if (filled) segment.SetText(bonuses[s].ShownDescription).SetIcon(bonuses[s].spriteAtlas, bonuses[s].spriteName);
        }
    }

    public override void OnIntroComplete()
    {
        base.OnIntroComplete();
        var gui = ZentuGUI.i;
        if (gui == null) return;
        _overlay = gui.ShowUI<WheelOfFortuneOverlay>();
        _overlay.ShowSpinWindow();
        _overlay.onSpinButtonTap += DoSpin;
        _overlay.onClaimButtonTap += StopGame;
        _overlay.onCloseButtonTap += StopGame;
    }

    /// <summary>One spin of the wheel; the tutorial's forcing is used up by it. Only one spin a visit, while it runs.</summary>
    public void DoSpin()
    {
        if (!IsGameStarted || IsSpinning || _lastBonus != null || _wheelController == null) return;
        SetUpBodies();
        _lastBonus = _wheelController.Spin(bonuses, _minSpinTime, _maxSpinTime, _minTurns, _maxTurns, OnSpinComplete, _isTutorialModeActivated);
        _isTutorialModeActivated = false;
        if (IsSpinning) HideScreensWhileTurning();
    }

    // Many solver passes and a low sleep threshold keep the light pointer from tunnelling through the pegs or
    // dozing off between them.
    void SetUpBodies()
    {
        foreach (var body in new[] { arrowRb, wheelRb })
        {
            if (body == null) continue;
            body.solverIterations = arrowRbSolverIterations;
            body.sleepThreshold = ArrowSleepThreshold;
            body.solverVelocityIterations = arrowRbSolverIterations;
        }
        if (arrowRb != null && arrowRbCenterOfMass != null) arrowRb.centerOfMass = arrowRbCenterOfMass.localPosition;
        arrowRb?.WakeUp();
    }

    // The screens this visit brought up (the minigame's cross and hints among them) go while the wheel turns and
    // come back when it stops, so that the game cannot be closed mid-turn; what was up before (the stick) stays.
    void HideScreensWhileTurning()
    {
        var gui = ZentuGUI.i;
        if (gui == null) return;
        var active = gui.GetActiveControllers();
        for (int k = 0; k < active.Count; k++)
        {
            if (active[k] is WheelOfFortuneOverlay || _upBeforeVisit.Contains(active[k])) continue;
            _hiddenWhileTurning.Add(active[k]);
            active[k].Hide();
        }
    }

    void ShowScreensHiddenWhileTurning()
    {
        for (int k = 0; k < _hiddenWhileTurning.Count; k++)
            if (EngineObject.IsAlive(_hiddenWhileTurning[k])) _hiddenWhileTurning[k].Show();
        _hiddenWhileTurning.Clear();
    }

    void OnSpinComplete(BonusWithProbability prize)
    {
        if (!IsGameStarted) return;
        ShowScreensHiddenWhileTurning();
        var overlay = ZentuGUI.i?.ShowUI<WheelOfFortuneOverlay>();
        overlay?.ShowRewardWindow().SetRewardIcon(prize.spriteAtlas, prize.spriteName).SetRewardDescription(prize.ShownDescription);
    }

    /// <summary>Ends the visit, from any window of it; a wheel still turning stops where its prize is, and the prize follows the flight back.</summary>
    public override void StopGame()
    {
        if (!IsGameStarted) return;
        _wheelController?.StopSpin();
        _hiddenWhileTurning.Clear();
        if (_overlay != null && _overlay.IsShowing) _overlay.Hide();   // the wheel's window never outlives its visit
        base.StopGame();
    }

    public override void PlayOutro(Action callback)
    {
        base.PlayOutro(callback);
        QorDelayed.Call(cameraAnimationDuration * 0.5f, () =>
        {
            if (_playerMovement != null) _playerMovement.gameObject.SetActive(true);
        });
        if (_overlay != null)
        {
            _overlay.onSpinButtonTap -= DoSpin;
            _overlay.onClaimButtonTap -= StopGame;
            _overlay.onCloseButtonTap -= StopGame;
        }
        _hands?.onAllPatientsDropped.RemoveListener(OnAllPatientsDropped);
    }

    public override void OnOutroComplete()
    {
        base.OnOutroComplete();
        canvas?.SetActive(false);
        if (_lastBonus != null)
        {
            var bonus = _lastBonus;
            _lastBonus = null;
            bonus.bonusAction.Invoke();
        }
        if (tutorialTarget != null && tutorialTarget.IsActivated) tutorialTarget.DeactivateTarget();
    }

    /// <summary>A cash prize, thrown as piles: 5 a pile up to 100, 10 up to 500, 20 up to 3000, 100 beyond (the remainder is not paid).</summary>
    public void Bonus_GiveCash(int amount)
    {
        var (perPile, count) = CashPiles(amount);
        cashGenerator?.GenerateCash(count, CashExplosionForce, perPile);
    }

    /// <summary>The money a pile carries and the piles thrown for a cash prize of <paramref name="amount"/>.</summary>
    public static (int perPile, int count) CashPiles(int amount)
    {
        int perPile = amount <= 100 ? 5 : amount <= 500 ? 10 : amount <= 3000 ? 20 : 100;
        return (perPile, Math.Max(0, amount) / perPile);
    }

    public void Bonus_ActivateVipDay() => LevelLinkHub.i?.GetModule<InGameBonuses>()?.ForceApplyBonus(BonusNames.VipDay);

    public void Bonus_ActivateRS() => LevelLinkHub.i?.GetModule<InGameBonuses>()?.ForceApplyBonus(BonusNames.RollerSkates);
}
