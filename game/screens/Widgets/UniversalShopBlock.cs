/*
 * Presents one shop entry and reports its clicks by id, leaving the purchase itself to the event
 * listeners. A screen configures the block through chained setters, and the lock flag set by
 * SetLocked decides which parts several later setters write to, so it belongs first in the chain.
 * Clicks come back through the two methods bound in the layout, which check the locks and raise
 * the events. Parts the layout leaves out are skipped, so one class serves layouts with different
 * parts.
 */
using Wardline.Platform;
using Wardline.Platform.Localization;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;

/// <summary>
/// One row or tile of a shop screen: locked and unlocked looks, texts, icons, selection backgrounds and two buttons
/// (buy with money, buy by watching an ad) whose accepted clicks raise the block's <see cref="id"/>. A click is
/// accepted only when neither the block nor its button is locked. Every setter returns the block.
/// </summary>
public class UniversalShopBlock : Component
{
    /// <summary>
    /// Passed to both click events, so a listener shared by several blocks can tell them apart only
    /// if their ids differ.
    /// </summary>
    public int id;
    [Editable] GameObject? _unlockedUI;
    [Editable] GameObject? _lockedUI;
    [Editable] Color _normalColor = Color.white;
    [Editable] Color _lockedColor = new(0.6f, 0.6f, 0.6f);
    public UniversalButton? buyButton;
    public UniversalButton? buyAddButton;
    [Editable] Text? _currentLevel;
    [Editable] Text? _nextLevel;
    [Editable] GameObject? _arrow;
    [Editable] Text? _unlockedText;
    [Editable] Text? _lockedText;
    [Editable] Image? _unlockedIcon;
    [Editable] Image? _lockedIcon;
    [Editable] Image? _unlockedBackground;
    [Editable] Image? _lockedBackground;
    [Editable] string? _selectedSprite;
    [Editable] string? _deselectedSprite;
    /// <summary>Shown while the block is selected (a frame round a tile), when the layout has one.</summary>
    [Editable] GameObject? _selectionMark;

    /// <summary>
    /// Starts false, so until SetLocked is called the setters address the unlocked parts. It is
    /// separate from the lock each button keeps.
    /// </summary>
    public bool IsLocked { get; private set; }

    public event Action<int>? onBuyButtonClicked;
    public event Action<int>? onAdButtonClicked;

    /// <summary>
    /// Evaluated at each call, so a header set before the lock changes stays on the old look's
    /// label and is not copied to the other.
    /// </summary>
    Text? CurrentText => IsLocked ? _lockedText : _unlockedText;

    public UniversalShopBlock SetLocked(bool locked, bool withText)
    {
        // The flag changes even when withText is false and the two looks are not swapped, so later
        // setters still follow it.
        IsLocked = locked;
        LockedLook.Apply(locked, withText, _lockedUI, _unlockedUI, _unlockedBackground, _lockedColor, _normalColor);
        return this;
    }

    public UniversalShopBlock SetHeader(string text, bool translate)
    {
        var label = CurrentText;
        if (label != null) label.text = translate ? Localization.GetTranslation(text) : text;
        return this;
    }

    public UniversalShopBlock SetHeaderVisible(bool state)
    {
        var label = CurrentText;
        if (label != null) label.gameObject.SetActive(state);
        return this;
    }

    public UniversalShopBlock SetHeaderColor(Color color)
    {
        var label = CurrentText;
        if (label != null) label.color = color;
        return this;
    }

    /// <summary>
    /// With bothLockedAndUnlocked false, a locked block changes only the locked icon and an
    /// unlocked one only the unlocked icon; with true both change, so the icon stays right after a
    /// later SetLocked.
    /// </summary>
    public UniversalShopBlock SetIcon(string? sprite, bool bothLockedAndUnlocked)
    {
        if ((IsLocked || bothLockedAndUnlocked) && _lockedIcon != null) _lockedIcon.sprite = sprite;
        if ((!IsLocked || bothLockedAndUnlocked) && _unlockedIcon != null) _unlockedIcon.sprite = sprite;
        return this;
    }

    /// <summary>
    /// A name the atlas does not hold gives null, which is then written to the icon as its sprite.
    /// </summary>
    public UniversalShopBlock SetIcon(SpriteAtlas spriteAtlas, string spriteName, bool bothLockedAndUnlocked)
        => SetIcon(spriteAtlas.GetSprite(spriteName), bothLockedAndUnlocked);

    public UniversalShopBlock SetIconColor(Color color, bool bothLockedAndUnlocked)
    {
        if ((IsLocked || bothLockedAndUnlocked) && _lockedIcon != null) _lockedIcon.color = color;
        if ((!IsLocked || bothLockedAndUnlocked) && _unlockedIcon != null) _unlockedIcon.color = color;
        return this;
    }

    public UniversalShopBlock SetIconVisible(bool state, bool bothLockedAndUnlocked)
    {
        if ((IsLocked || bothLockedAndUnlocked) && _lockedIcon != null) _lockedIcon.gameObject.SetActive(state);
        if ((!IsLocked || bothLockedAndUnlocked) && _unlockedIcon != null) _unlockedIcon.gameObject.SetActive(state);
        return this;
    }

    /// <summary>
    /// The level texts do not depend on the lock and are shown as passed, without translation.
    /// </summary>
    public UniversalShopBlock SetCurrentLevel(string currentLevelText)
    {
        if (_currentLevel != null) _currentLevel.text = currentLevelText;
        return this;
    }

    public UniversalShopBlock SetNextLevel(string nextLevelText)
    {
        if (_nextLevel != null) _nextLevel.text = nextLevelText;
        return this;
    }

    public UniversalShopBlock SetCurrenLevelVisible(bool visible)
    {
        if (_currentLevel != null) _currentLevel.gameObject.SetActive(visible);
        return this;
    }

    public UniversalShopBlock SetNextLevelVisible(bool visible)
    {
        if (_nextLevel != null) _nextLevel.gameObject.SetActive(visible);
        return this;
    }

    public UniversalShopBlock SetLevelArrowVisible(bool visible)
    {
        if (_arrow != null) _arrow.SetActive(visible);
        return this;
    }

    /// <summary>
    /// Only switches the button's object on or off; the button's own lock state stays as it was.
    /// </summary>
    public UniversalShopBlock SetBuyButtonVisible(bool visible)
    {
        if (buyButton != null) buyButton.gameObject.SetActive(visible);
        return this;
    }

    public UniversalShopBlock SetAdButtonVisible(bool visible)
    {
        if (buyAddButton != null) buyAddButton.gameObject.SetActive(visible);
        return this;
    }

    /// <summary>
    /// The mark and the background sprite change together, but IsSelected reads the mark alone, so
    /// it stays false in a layout without one.
    /// </summary>
    public UniversalShopBlock Select()
    {
        if (_selectionMark != null) _selectionMark.SetActive(true);
        return SetBackgrounds(_selectedSprite);
    }

    public UniversalShopBlock Deselect()
    {
        if (_selectionMark != null) _selectionMark.SetActive(false);
        return SetBackgrounds(_deselectedSprite);
    }

    /// <summary>Whether the selection mark is shown.</summary>
    public bool IsSelected => _selectionMark != null && _selectionMark.activeSelf;

    /// <summary>
    /// Writes both looks whatever the lock, so the selection survives a later SetLocked; a null
    /// sprite is written too.
    /// </summary>
    UniversalShopBlock SetBackgrounds(string? sprite)
    {
        if (_unlockedBackground != null) _unlockedBackground.sprite = sprite;
        if (_lockedBackground != null) _lockedBackground.sprite = sprite;
        return this;
    }

    /// <summary>The buy button's click, bound in the layout.</summary>
    public void OnBuyButtonClick()
    {
        // Either lock stops the click; an unset button reference counts as unlocked, so only the
        // block's lock then matters.
        if (IsLocked || (buyButton != null && buyButton.IsLocked)) return;
        onBuyButtonClicked?.Invoke(id);
    }

    /// <summary>The ad button's click, bound in the layout.</summary>
    public void OnAdButtonClick()
    {
        // Checks the ad button's own lock, so a locked buy button still leaves the ad route open.
        if (IsLocked || (buyAddButton != null && buyAddButton.IsLocked)) return;
        onAdButtonClicked?.Invoke(id);
    }
}
