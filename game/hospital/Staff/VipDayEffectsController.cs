using Wardline.Platform;

/// <summary>
/// Tells the floor when the VIP day starts and ends: patients recompute their walking speed and every room's staff
/// manager brings its VIP-day assistants in or sends them off. It listens to the level's bonus module for the
/// "VipDay" bonus. In the tutorial it stages the VIP day: the bonus is offered without an ad, and the end of that
/// VIP day ends the tutorial stage.
/// </summary>
public class VipDayEffectsController : Component
{
    /// <summary>The VIP day bonus's name.</summary>

    [Editable] TutorialTargetController? _tutorialTarget;
    [Editable] bool _isTutorialModeActivated;
    InGameBonuses? _bonuses;

    public bool IsTutorialModeActivated => _isTutorialModeActivated;

    protected override void OnEnable()
    {
        _bonuses = LevelLinkHub.i?.GetModule<InGameBonuses>() ?? GetComponent<InGameBonuses>();
        if (_bonuses == null) return;
        _bonuses.onBonusActivated += OnBonusActivated;
        _bonuses.onBonusDeactivated += OnBonusDeactivated;
    }

    protected override void OnDisable()
    {
        if (_bonuses == null) return;
        _bonuses.onBonusActivated -= OnBonusActivated;
        _bonuses.onBonusDeactivated -= OnBonusDeactivated;
        _bonuses = null;
    }

    void OnBonusActivated(InGameBonus bonus)
    {
        if (bonus.name == BonusNames.VipDay) OnActivate();
    }

    void OnBonusDeactivated(InGameBonus bonus)
    {
        if (bonus.name == BonusNames.VipDay) OnDeactivate();
    }

    /// <summary>The VIP day started.</summary>
    public void OnActivate()
    {
        PatientController.RecalculateSpeed();
        AssistantsManager.VipDayStateChanged();
    }

    /// <summary>The VIP day ended; in the tutorial that ends the stage.</summary>
    public void OnDeactivate()
    {
        PatientController.RecalculateSpeed();
        AssistantsManager.VipDayStateChanged();
        if (_isTutorialModeActivated && _tutorialTarget != null) _tutorialTarget.DeactivateTarget();
    }

    /// <summary>The tutorial's VIP day: offered without an ad (nothing happens without a tutorial target).</summary>
    public void ActivateTutorialMode()
    {
        if (_tutorialTarget == null) return;
        _isTutorialModeActivated = true;
        (_bonuses ?? LevelLinkHub.i?.GetModule<InGameBonuses>())?.ForceShowWithoutAd(BonusNames.VipDay);
    }
}
