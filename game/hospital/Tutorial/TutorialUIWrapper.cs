using Wardline.Platform;
using Zentu.UI;

/// <summary>
/// The tutorial's interface, driven by stage events: the HUD's hint text, the HUD controls hidden while the tutorial
/// runs (hidden as the scene wakes), and the tutorial mode of the fortune wheel.
/// </summary>
public class TutorialUIWrapper : Component
{
    [Editable] FortuneWheelMinigame? _fortuneWheel;

    static InGameScreen? Hud => ZentuGUI.i?.Get<InGameScreen>();

    protected override void Awake() => HideCoreUI();

    /// <summary>Fades the HUD's hint over to the text.</summary>
    public void ShowText(string text) => Hud?.tutorialText?.ShowText(text);

    /// <summary>Fades the HUD's hint out.</summary>
    public void HideText() => Hud?.tutorialText?.HideText();

    /// <summary>Hides the HUD controls the tutorial keeps back.</summary>
    public void HideCoreUI() => Hud?.tutorialCoreUIDisabler?.HideUI();

    /// <summary>Shows them again.</summary>
    public void ShowCoreUI() => Hud?.tutorialCoreUIDisabler?.ActivateHidedUI();

    /// <summary>The level's fortune wheel forces its next spin onto the roller skates.</summary>
    public void ActivateTutorialFortuneWheel()
    {
        if (_fortuneWheel == null) _fortuneWheel = GameObject.FindObjectOfType<FortuneWheelMinigame>();
        _fortuneWheel?.ActivateTutorialMode();
    }
}
