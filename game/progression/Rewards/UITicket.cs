using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.UI;

/// <summary>
/// A card of the daily reward calendar: a day header, three mutually exclusive looks (unlocked, locked, anonymous),
/// the lower part with the amount and the reward's icon, and the highlight of today's card. Every setter returns the card.
/// </summary>
public class UITicket : Component
{
    [Editable] GameObject? _unlockedUI;
    [Editable] GameObject? _lockedUI;
    [Editable] GameObject? _anonimousUI;
    [Editable] GameObject? _secondPart;
    [Editable] Text? _baseTicketText;
    [Editable] Text? _secondPartLockedText;
    [Editable] Text? _secondPartUnlockedText;
    [Editable] Image? _lockedIcon;
    [Editable] Image? _unlockedIcon;
    [Editable] AspectRatioFitter? _lockedIconFitter;
    [Editable] AspectRatioFitter? _unlockedIconFitter;
    [Editable] GameObject? _selection;

    /// <summary>The calendar day the card shows.</summary>
    public int Day { get; set; }

    /// <summary>The unlocked icon's centre on screen, where the reward's flight starts.</summary>
    public Vector3 IconPosition => FlyingItemsOverlay.CanvasPointOf(_unlockedIcon);

    /// <summary>Which look is on: "unlocked", "locked", "anonymous" (for tests and tools).</summary>
    public string Look => _anonimousUI is { activeSelf: true } ? "anonymous" : _lockedUI is { activeSelf: true } ? "locked" : "unlocked";

    /// <summary>Whether the lower part (the amount) is shown.</summary>
    public bool IsSecondPartShown => _secondPart == null || _secondPart.activeSelf;

    /// <summary>Whether the card is highlighted as today's.</summary>
    public bool IsSelected => _selection is { activeSelf: true };

    /// <summary>The day header's text.</summary>
    public string Header => _baseTicketText?.text ?? "";

    /// <summary>Both icons show the sprite, each kept at the sprite's proportions.</summary>
    public UITicket SetIcon(string? sprite)
    {
        if (_lockedIcon != null) _lockedIcon.sprite = sprite;
        if (_unlockedIcon != null) _unlockedIcon.sprite = sprite;
        if (SpriteSizes.TryGetAspect(sprite, out float aspect))
        {
            if (_lockedIconFitter != null) _lockedIconFitter.aspectRatio = aspect;
            if (_unlockedIconFitter != null) _unlockedIconFitter.aspectRatio = aspect;
        }
        return this;
    }

    /// <summary>The unlocked icon's proportions (width over height) as its fitter keeps them.</summary>
    public float IconAspect => _unlockedIconFitter?.aspectRatio ?? 1f;

    public UITicket SetHeader(string text)
    {
        if (_baseTicketText != null) _baseTicketText.text = text;
        return this;
    }

    public UITicket SetValue(string text)
    {
        if (_secondPartLockedText != null) _secondPartLockedText.text = text;
        if (_secondPartUnlockedText != null) _secondPartUnlockedText.text = text;
        return this;
    }

    public UITicket SetUnlocked() => SetLook(unlocked: true, locked: false, anonymous: false);

    public UITicket SetLocked() => SetLook(unlocked: false, locked: true, anonymous: false);

    public UITicket SetAnonimous() => SetLook(unlocked: false, locked: false, anonymous: true);

    /// <summary>Hides the lower part when <paramref name="instantly"/> is true (the collected look); otherwise nothing.</summary>
    public UITicket DetachSecondPart(bool instantly)
    {
        if (instantly && _secondPart != null) _secondPart.SetActive(false);
        return this;
    }

    public UITicket SetSelection(bool selected)
    {
        if (_selection != null) _selection.SetActive(selected);
        return this;
    }

    UITicket SetLook(bool unlocked, bool locked, bool anonymous)
    {
        _unlockedUI?.SetActive(unlocked);
        _lockedUI?.SetActive(locked);
        _anonimousUI?.SetActive(anonymous);
        return this;
    }
}
