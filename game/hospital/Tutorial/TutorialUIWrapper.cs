using Wardline.Platform;
using Zentu.UI;

/// <summary>
/// The tutorial's interface, driven by stage events: the HUD's hint text, the HUD controls hidden while the tutorial
/// runs (hidden as the scene wakes), the staff shop's hire tutorial and the tutorial mode of the fortune wheel.
/// The HUD outlives the scene, but what the tutorial put on it belongs to the scene: when the scene goes, the hint
/// goes and the held-back controls come back; the scene's next load puts its own up again.
/// </summary>
public class TutorialUIWrapper : Component
{
    [Editable] AssistantMenuTrigger? _assistantMenuTrigger;
    [Editable] FortuneWheelMinigame? _fortuneWheel;
    bool _subscribedToMenu;

    static InGameScreen? Hud => ZentuGUI.i?.Get<InGameScreen>();

    protected override void Awake() => HideCoreUI();

    protected override void OnDestroy()
    {
        var hud = Hud;
        if (hud == null || !EngineObject.IsAlive(hud)) return;
        hud.tutorialText?.Clear();
        hud.tutorialCoreUIDisabler?.ActivateHidedUI();
    }

    /// <summary>Fades the HUD's hint over to the text.</summary>
    public void ShowText(string text) => Hud?.tutorialText?.ShowText(text);

    /// <summary>Fades the HUD's hint out.</summary>
    public void HideText() => Hud?.tutorialText?.HideText();

    /// <summary>Hides the HUD controls the tutorial keeps back.</summary>
    public void HideCoreUI() => Hud?.tutorialCoreUIDisabler?.HideUI();

    /// <summary>Shows them again.</summary>
    public void ShowCoreUI() => Hud?.tutorialCoreUIDisabler?.ActivateHidedUI();

    /// <summary>The staff shop opened at the desk next will be in its hire tutorial (once).</summary>
    public void SubscrubeAssistantMenuTriggerToTutor()
    {
        if (_assistantMenuTrigger == null || _subscribedToMenu) return;
        _subscribedToMenu = true;
        _assistantMenuTrigger.beforeShow.AddListener(ActivateTutorialBuyAssistantMode);
    }

    /// <summary>Puts the staff shop in its hire tutorial without showing it; it runs once.</summary>
    public void ActivateTutorialBuyAssistantMode()
    {
        ZentuGUI.i?.Get<AssistantsShopOverlay>().ActivateTutorialMode(false, CompleteHireTutorialStage);
        _assistantMenuTrigger?.beforeShow.RemoveListener(ActivateTutorialBuyAssistantMode);
        _subscribedToMenu = false;
    }

    /// <summary>Opens the staff shop on the main hall in its hire tutorial.</summary>
    public void ActivateTutorialBuyAssistantScreen() => ZentuGUI.i?.Get<AssistantsShopOverlay>().ActivateTutorialMode(true, CompleteHireTutorialStage);

    /// <summary>The staff shop's tutorial hire is done: the stage is finished.</summary>
    public void CompleteHireTutorialStage(int assistant) => LevelLinkHub.i?.GetModule<TutorialScenarioController>()?.FinishTutorialStage();

    /// <summary>The level's fortune wheel forces its next spin onto the roller skates.</summary>
    public void ActivateTutorialFortuneWheel()
    {
        if (_fortuneWheel == null) _fortuneWheel = GameObject.FindObjectOfType<FortuneWheelMinigame>();
        _fortuneWheel?.ActivateTutorialMode();
    }
}
