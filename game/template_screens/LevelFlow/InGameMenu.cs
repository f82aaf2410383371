using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// What the in-game view's three menus share: the state they head for (shown at first, so the view's creation hook
/// that hides every menu takes effect), a quick fade in and a quicker fade out of the menu's own widget, and the
/// first-use set-up. A hidden menu is switched off once its fade ends, so its invisible buttons take no taps; its
/// own buttons ignore presses from the moment it starts hiding.
/// </summary>
public abstract class InGameMenu : UIElement
{
    const float ShowSeconds = 0.1f, HideSeconds = 0.05f;

    protected SpriteWidget? _canvasGroup;
    protected bool _isInitializedAM;
    protected bool _isTargetStateToShow = true;
    protected Tween? _tweenAlpha;
    bool _listensToLanguage;

    /// <summary>Whether the menu is shown or on its way there.</summary>
    public bool IsTargetStateToShow => _isTargetStateToShow;

    /// <summary>The fade running now, or null.</summary>
    public Tween? RunningFade => _tweenAlpha is { IsActive: true } ? _tweenAlpha : null;

    /// <summary>Whether the menu redraws its texts on a language change: it listens from its start until it is destroyed.</summary>
    protected virtual bool FollowsLanguage => false;

    protected override void Start()
    {
        TryInitialize();
        if (!FollowsLanguage || _listensToLanguage) return;
        _listensToLanguage = true;
        GameParametersHub.onLanguageChanged += OnLanguageChanged;
    }

    protected override void OnDestroy()
    {
        if (_listensToLanguage) GameParametersHub.onLanguageChanged -= OnLanguageChanged;
        _listensToLanguage = false;
    }

    /// <summary>Redraws the menu's texts in the new language (for a menu that follows it).</summary>
    protected virtual void OnLanguageChanged() { }

    /// <summary>On first use only: takes the menu's own widget and wires its buttons.</summary>
    public void TryInitialize()
    {
        if (_isInitializedAM) return;
        _isInitializedAM = true;
        Initialize();
        _canvasGroup = _widget;
        OnFirstUse();
    }

    /// <summary>The menu's own first-use work (its buttons), run once by <see cref="TryInitialize"/>.</summary>
    protected virtual void OnFirstUse() { }

    /// <summary>Fades the menu in; nothing while it is shown already.</summary>
    public InGameMenu Show()
    {
        if (_isTargetStateToShow && gameObject.activeSelf) return this;
        TryInitialize();
        _isTargetStateToShow = true;
        gameObject.SetActive(true);
        _active = true;
        _tweenAlpha?.Kill();
        _tweenAlpha = _canvasGroup?.DoAlpha(0f, 1f, ShowSeconds).SetEase(Ease.OutSine);
        return this;
    }

    /// <summary>Fades the menu out and switches it off at the end; nothing while it is hidden already.</summary>
    public InGameMenu Hide()
    {
        if (!_isTargetStateToShow) return this;
        TryInitialize();
        _isTargetStateToShow = false;
        _tweenAlpha?.Kill();
        _tweenAlpha = null;
        if (_canvasGroup == null || !gameObject.activeInHierarchy)
        {
            SwitchOff();
            return this;
        }
        _tweenAlpha = _canvasGroup.DoAlpha(1f, 0f, HideSeconds).SetEase(Ease.OutCubic).OnComplete(SwitchOff);
        return this;
    }

    void SwitchOff()
    {
        if (_canvasGroup != null) _canvasGroup.alpha = 0f;
        if (!_isTargetStateToShow && !IsDestroyed) Active = false;
    }

    /// <summary>A button of the menu: runs <paramref name="aPressed"/> only while the menu is shown.</summary>
    protected void Bind(UIButtonTrigger? aButton, Action aPressed)
    {
        if (aButton == null) return;
        aButton.EventClick += () =>
        {
            if (_isTargetStateToShow) aPressed();
        };
    }
}
