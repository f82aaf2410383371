using Wardline.Platform;
using Wardline.Platform.Localization;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;

/// <summary>
/// A button with a locked and an unlocked look that accepts clicks only while unlocked. The "current look" is the
/// locked parts while <see cref="IsLocked"/> is set and the unlocked parts otherwise; absent parts are skipped.
/// Every setter returns the button, so one statement configures it.
/// </summary>
public class UniversalButton : Component
{
    [Editable] RectTransform? _rectTransform;
#pragma warning disable CS0169 // the layout's clickable part; the layout binds its click to DoClick
    [Editable] Button? _button;
#pragma warning restore CS0169
    [Editable] GameObject? _unlockedUI;
    [Editable] GameObject? _lockedUI;
    [Editable] Text? _unlockedText;
    [Editable] Text? _lockedText;
    [Editable] Image? _unlockedIcon;
    [Editable] Image? _lockedIcon;
    [Editable] GameObject? _adIconBlock;
    [Editable] Image? _unlockedBackground;
    [Editable] Image? _lockedBackground;
    [Editable] Color _normalColor = Color.white;
    [Editable] Color _lockedColor = new(0.6f, 0.6f, 0.6f);

    public bool IsLocked { get; private set; }

    /// <summary>Raised on an accepted click, after <see cref="onClickedEvent"/>; bound in the layout.</summary>
    public PersistentEvent onCkicked = new();

    /// <summary>Raised on an accepted click, before <see cref="onCkicked"/>.</summary>
    public event Action? onClickedEvent;

    public RectTransform? RectTransform => _rectTransform;

    Text? CurrentText => IsLocked ? _lockedText : _unlockedText;
    Image? CurrentIcon => IsLocked ? _lockedIcon : _unlockedIcon;
    Image? CurrentBackground => IsLocked ? _lockedBackground : _unlockedBackground;

    public UniversalButton SetLocked(bool locked, bool withText)
    {
        IsLocked = locked;
        LockedLook.Apply(locked, withText, _lockedUI, _unlockedUI, _unlockedBackground, _lockedColor, _normalColor);
        return this;
    }

    public UniversalButton SetHeader(string text, bool translate, bool bothLockedAndUnlocked)
    {
        string value = translate ? Localization.GetTranslation(text) : text;
        if ((IsLocked || bothLockedAndUnlocked) && _lockedText != null) _lockedText.text = value;
        if ((!IsLocked || bothLockedAndUnlocked) && _unlockedText != null) _unlockedText.text = value;
        return this;
    }

    public UniversalButton SetHeaderVisible(bool state)
    {
        var text = CurrentText;
        if (text != null) text.gameObject.SetActive(state);
        return this;
    }

    public UniversalButton SetHeaderColor(Color color)
    {
        var text = CurrentText;
        if (text != null) text.color = color;
        return this;
    }

    public UniversalButton SetIcon(string? sprite)
    {
        if (IsLocked)
        {
            if (_lockedIcon != null) _lockedIcon.sprite = sprite;
            return this;
        }
        if (_unlockedIcon != null)
        {
            _unlockedIcon.sprite = sprite;
            _unlockedIcon.gameObject.SetActive(true);
        }
        if (_adIconBlock != null) _adIconBlock.SetActive(false);
        return this;
    }

    public UniversalButton SetIcon(SpriteAtlas spriteAtlas, string spriteName) => SetIcon(spriteAtlas.GetSprite(spriteName));

    public UniversalButton SetIconColor(Color color)
    {
        var icon = CurrentIcon;
        if (icon != null) icon.color = color;
        return this;
    }

    public UniversalButton SetIconVisible(bool state)
    {
        var icon = CurrentIcon;
        if (icon != null) icon.gameObject.SetActive(state);
        return this;
    }

    public UniversalButton SetBackgroundColor(Color color)
    {
        var background = CurrentBackground;
        if (background != null) background.color = color;
        return this;
    }

    /// <summary>The click bound to the button in the layout: nothing while locked.</summary>
    public void DoClick()
    {
        if (IsLocked) return;
        onClickedEvent?.Invoke();
        onCkicked.Invoke();
    }
}
