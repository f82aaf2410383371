using Wardline.Platform;

/// <summary>
/// Tells the floor when the VIP day starts and ends: patients recompute their walking speed and every room's staff
/// manager brings its VIP-day assistants in or sends them off. The scene wires <see cref="OnActivate"/> and
/// <see cref="OnDeactivate"/> to the "VipDay" bonus's start and end. In a tutorial it stages the VIP day: the dark
/// background goes up and the bonus is offered without an ad, and the end of that VIP day ends the tutorial stage.
/// </summary>
public class VipDayEffectsController : Component
{
    /// <summary>The VIP day bonus's name.</summary>

    [Editable] TutorialTargetController? _tutorialTarget;
    [Editable] bool _isTutorialModeActivated;

    public bool IsTutorialModeActivated => _isTutorialModeActivated;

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

    /// <summary>The tutorial's VIP day: the dark background, the bonus listed and offered without an ad (nothing happens without a tutorial target).</summary>
    public void ActivateTutorialMode()
    {
        if (_tutorialTarget == null) return;
        _isTutorialModeActivated = true;
        InGameBonusesOverlay.Current?.ActivateDarkBackground();
        var bonuses = LevelLinkHub.i?.GetModule<InGameBonuses>();
        bonuses?.ActivateBonus(BonusNames.VipDay);
        bonuses?.ForceShowWithoutAd(BonusNames.VipDay);
    }
}
