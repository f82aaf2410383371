using Qorhaven.Core;
using Wardline.Platform;
using Zentu.UI;

/// <summary>
/// The fortune wheel standing in a room. Entering it hides the doctor (after putting down any patients carried) and
/// flies the camera to the wheel; its window offers one spin for a ticket or a video; the wheel turns to the drawn
/// prize, the reward window names it, and the prize is granted once the camera has flown back. A tutorial stage can
/// force the next spin onto the prize "RS 1" (the roller skates).
/// </summary>
public class FortuneWheelMinigame : Minigame
{
    const float CashExplosionForce = 400f;

    public GameObject? canvas;
    public TutorialTargetController? tutorialTarget;
    [Editable] float _minSpinTime = 7f;
    [Editable] float _maxSpinTime = 10f;
    [Editable] int _minTurns = 2;
    [Editable] int _maxTurns = 3;
    [Editable] FortuneWheelController? _wheelController;
    BonusWithProbability? _lastBonus;
    [Editable] bool _isTutorialModeActivated;
    public List<BonusWithProbability> bonuses = new();
    PlayerInventory? _hands;
    WheelOfFortuneOverlay? _overlay;

    /// <summary>Whether the next spin is forced onto "RS 1".</summary>
    public bool IsTutorialModeActivated => _isTutorialModeActivated;

    public FortuneWheelController? WheelController => _wheelController;

    /// <summary>The next spin lands on the roller skates.</summary>
    public void ActivateTutorialMode() => _isTutorialModeActivated = true;

    public override void PlayIntro(Action callback)
    {
        base.PlayIntro(callback);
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
        for (int b = 0; b < bonuses.Count; b++)
        {
            int other = GlobalRandom.Range(0, bonuses.Count);
            (bonuses[b], bonuses[other]) = (bonuses[other], bonuses[b]);
        }
        if (_wheelController == null) return;
        for (int s = 0; s < bonuses.Count && s < _wheelController.segments.Length; s++)
        {
            var segment = _wheelController.segments[s];
            if (segment == null) continue;
            segment.SetText(bonuses[s].ShownDescription).SetIcon(bonuses[s].spriteAtlas, bonuses[s].spriteName);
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

    /// <summary>One spin of the wheel; the tutorial's forcing is used up by it.</summary>
    public void DoSpin()
    {
        _wheelController?.Spin(bonuses, _minSpinTime, _maxSpinTime, _minTurns, _maxTurns, OnSpinComplete, _isTutorialModeActivated);
        _isTutorialModeActivated = false;
    }

    void OnSpinComplete(BonusWithProbability prize)
    {
        _lastBonus = prize;
        var overlay = ZentuGUI.i?.ShowUI<WheelOfFortuneOverlay>();
        overlay?.ShowRewardWindow().SetRewardIcon(prize.spriteAtlas, prize.spriteName).SetRewardDescription(prize.ShownDescription);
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
        int perPile = amount <= 100 ? 5 : amount <= 500 ? 10 : amount <= 3000 ? 20 : 100;
        cashGenerator?.GenerateCash(amount / perPile, CashExplosionForce, perPile);
    }

    public void Bonus_ActivateVipDay() => LevelLinkHub.i?.GetModule<InGameBonuses>()?.ForceApplyBonus(BonusNames.VipDay);

    public void Bonus_ActivateRS() => LevelLinkHub.i?.GetModule<InGameBonuses>()?.ForceApplyBonus(BonusNames.RollerSkates);
}
