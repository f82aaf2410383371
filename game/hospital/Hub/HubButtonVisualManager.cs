using Wardline.Platform;
using Wardline.Platform.Prefs;
using Zentu.UI;

/// <summary>Shows the HUD's HUB button in this scene once the tutorial has unlocked the HUB, and hides it before.</summary>
public class HubButtonVisualManager : Component
{
    [Editable] bool _stateOnSceneLoaded = true;

    protected override void Start() => Refresh();

    /// <summary>Shows or hides the button as the store says now (the tutorial calls it as it unlocks the HUB).</summary>
    public void Refresh()
    {
        var button = ZentuGUI.i?.Get<InGameScreen>().hubButton;
        button?.gameObject.SetActive(PlayerPrefs.HasKey(PrefsKeys.HubButtonUnlocked) && _stateOnSceneLoaded);
    }
}
