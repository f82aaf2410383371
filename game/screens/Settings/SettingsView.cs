using Wardline.Platform.Tweening;
using Wardline.Platform.UI;

namespace Krenvale;

/// <summary>
/// The settings panel, built on the canvas widgets: version label, vibration switch, privacy-policy button and close
/// button. It raises plain events and fades its alpha group in and out on unscaled time, so it works while the game
/// is paused.
/// </summary>
public class SettingsView : UIElement
{
    const float FadeSeconds = 0.25f;

    public event SettingsViewDelegate? EventExit;
#pragma warning disable CS0067 // the panel has no sound control yet; the controller listens all the same
    public event SettingsViewDelegate? EventSoundChange;
#pragma warning restore CS0067
    public event SettingsViewDelegate? EventVibroChange;
    public event SettingsViewDelegate? EventPrivacyPolicy;

    public CanvasGroup? canvasGroup;
    public Text? lblVersion;
    public Button? exitButton;
    public Toggle? vibroToggle;
    public Button? privacyPolicyBtn;

    bool _hasHandlers;
    Tween? _fade;

    public void Show()
    {
        Active = true;
        _fade?.Kill();
        if (!_hasHandlers)
        {
            exitButton?.onClick.AddListener(ExitClickHandler);
            privacyPolicyBtn?.onClick.AddListener(PrivacyPolicyHandler);
            vibroToggle?.onValueChanged.AddListener(VibroClickHandler);
            _hasHandlers = true;
        }
        gameObject.SetActive(true);
        if (canvasGroup == null) return;
        var group = canvasGroup;
        group.alpha = 0f;
        _fade = Tween.To(() => group.alpha, v => group.alpha = v, 1f, FadeSeconds).SetEase(Ease.InSine).SetUpdate(true);
    }

    public void Hide()
    {
        if (_hasHandlers)
        {
            exitButton?.onClick.RemoveListener(ExitClickHandler);
            privacyPolicyBtn?.onClick.RemoveListener(PrivacyPolicyHandler);
            vibroToggle?.onValueChanged.RemoveListener(VibroClickHandler);
        }
        _hasHandlers = false;
        _fade?.Kill();
        if (canvasGroup == null)
        {
            Deactivate();
            return;
        }
        // fades out from whatever alpha the panel has reached, then goes away
        var group = canvasGroup;
        _fade = Tween.To(() => group.alpha, v => group.alpha = v, 0f, FadeSeconds).SetEase(Ease.InSine).SetUpdate(true)
            .OnComplete(Deactivate);
    }

    void Deactivate()
    {
        _fade = null;
        Active = false;
    }

    public void ExitClickHandler() => EventExit?.Invoke();

    public void PrivacyPolicyHandler() => EventPrivacyPolicy?.Invoke();

    public void VibroClickHandler(bool value) => EventVibroChange?.Invoke();

    public void ActivateVibration(bool isActive)
    {
        if (vibroToggle != null) vibroToggle.isOn = isActive;
    }

    public void ActivateVibrationFast(bool isActive)
    {
        if (vibroToggle != null) vibroToggle.isOn = isActive;
    }

    /// <summary>The running fade, or null (for tests and callers that wait for it).</summary>
    internal Tween? Fade => _fade;
}
