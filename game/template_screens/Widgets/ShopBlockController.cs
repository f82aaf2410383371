using System.Globalization;
using Wardline.Platform;
using Wardline.Platform.Localization;
using Wardline.Platform.Rendering;
using Wardline.Platform.Sprites;

namespace Krenvale;

/// <summary>
/// One row of the in-game view's shop menus: a header, an icon, the current and next level, a price button whose
/// colour follows the wallet and a watch-ad button (the ad image's parent). A buy for money, a ticket or a video
/// raises <see cref="onBought"/> with the row's id; only a row in the <see cref="DoctorBlockState.CanBuy"/> state sells.
/// </summary>
public class ShopBlockController : Component
{
    const string MaxTerm = "shopBlockController_max";
    const string FreeTerm = "shopBlockController_free";

    /// <summary>Raised with the row's id when it is bought.</summary>
    public IntEvent onBought = new();

    [Editable] ShopBlockType _shopBlockType;
    [Editable] int _id;
    [Editable] Color _unactiveButtonColor = new(0.65f, 0.69f, 0.75f);
    [Editable] Color _activeButtonColor = new(0.13f, 0.77f, 0.37f);
    [Editable] SpriteLabel? _headerText;
    [Editable] SpriteImage? _icon;
    [Editable] SpriteImage? _background;
    [Editable] UIButtonTrigger? buttonToChangeNormalSpriteOnSelection;
    [Editable] string selectedSpriteName = "";
    [Editable] string deselectedSpriteName = "";
    [Editable] SpriteLabel? _buyButtonText;
    [Editable] SpriteImage? _buyButtonImage;
    [Editable] SpriteImage? _buyAdButtonImage;
    [Editable] SpriteLabel? _currentUpgradeLevelText;
    [Editable] SpriteLabel? _nextUpgradeLevelText;
    [Editable] GameObject? _arrow;
    [Editable] GameObject? _lockedUI;
    [Editable] GameObject? _unlockedUI;
    [Editable] DoctorBlockState _state;
    [Editable] int _cost = 9999;
    bool _canBuy;
    bool _subscribed;
    UIButtonTrigger? _buyButton;
    UIButtonTrigger? _watchAdButton;

    public int ID => _id;
    public ShopBlockType Type => _shopBlockType;
    public DoctorBlockState State => _state;
    public int Cost => _cost;
    public bool CanBuy => _canBuy;
    public string RVKey { get; set; } = "";
    public string RVValue { get; set; } = "";

    /// <summary>The rewarded placement of a buy by video or ticket.</summary>
    public string RewardedPlacement => "reward_ingame_" + RVKey + "_" + RVValue;

    public string CurrentUpgradeLevel
    {
        get => _currentUpgradeLevelText?.text ?? "";
        set { if (_currentUpgradeLevelText != null) _currentUpgradeLevelText.text = value; }
    }

    public string NextUpgradeLevel
    {
        get => _nextUpgradeLevelText?.text ?? "";
        set { if (_nextUpgradeLevelText != null) _nextUpgradeLevelText.text = value; }
    }

    public string Header
    {
        get => _headerText?.text ?? "";
        set { if (_headerText != null) _headerText.text = value; }
    }

    /// <summary>The icon's sprite name.</summary>
    public string Sprite
    {
        get => _icon?.spriteName ?? "";
        set { if (_icon != null) _icon.spriteName = value; }
    }

    /// <summary>The price label's text.</summary>
    public string BuyText => _buyButtonText?.text ?? "";

    /// <summary>The watch-ad button: the ad image's parent.</summary>
    public GameObject? WatchAdButton => _buyAdButtonImage?.transform.parent?.gameObject;

    public bool IsLocked => _lockedUI != null && _lockedUI.activeSelf;

    /// <summary>Whether the background shows the selected sprite.</summary>
    public bool IsSelected => _background != null && selectedSpriteName.Length > 0 && _background.spriteName == selectedSpriteName;

    protected override void Start()
    {
        PlayerMoney.onUpdateMoney += OnUpdateMoneyCount;
        _subscribed = true;
        _buyButton = _buyButtonImage?.GetComponent<UIButtonTrigger>();
        _watchAdButton = WatchAdButton?.GetComponent<UIButtonTrigger>();
        if (_buyButton != null) _buyButton.EventClick += OnBuyButtonPressed;
        if (_watchAdButton != null) _watchAdButton.EventClick += OnWatchAdButtonPressed;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        PlayerMoney.onUpdateMoney -= OnUpdateMoneyCount;
        if (_buyButton != null) _buyButton.EventClick -= OnBuyButtonPressed;
        if (_watchAdButton != null) _watchAdButton.EventClick -= OnWatchAdButtonPressed;
    }

    /// <summary>Stores the price and shows the maximum-level, free or priced look, then checks the wallet.</summary>
    public void UpdateCost(int cost)
    {
        _cost = cost;
        var watchAd = WatchAdButton;
        var watchAdTrigger = watchAd?.GetComponent<UIButtonTrigger>();
        if (cost == int.MaxValue)
        {
            _arrow?.SetActive(false);
            watchAd?.SetActive(false);
            if (_buyButtonText != null) _buyButtonText.text = Localization.GetTranslation(MaxTerm);
        }
        else
        {
            // A row that was at its maximum and is priced again (a new price table) gets its arrow and ad button back.
            _arrow?.SetActive(true);
            watchAd?.SetActive(true);
            if (cost == 0)
            {
                if (_buyButtonText != null) _buyButtonText.text = Localization.GetTranslation(FreeTerm);
                if (_buyButtonImage != null) SetWatchAd(watchAdTrigger, false);
            }
            else
            {
                if (_buyButtonText != null) _buyButtonText.text = cost.ToString(CultureInfo.InvariantCulture);
                SetWatchAd(watchAdTrigger, _state == DoctorBlockState.CanBuy);
            }
        }
        OnUpdateMoneyCount();
    }

    // Opaque and enabled, or transparent and disabled.
    static void SetWatchAd(UIButtonTrigger? aButton, bool aUsable)
    {
        if (aButton == null) return;
        aButton.IsDisabled = !aUsable;
        aButton.Alpha = aUsable ? 1f : 0f;
    }

    void OnUpdateMoneyCount()
    {
        // A row at its maximum level never sells, however full the wallet.
        _canBuy = _cost != int.MaxValue && PlayerMoney.Money >= _cost;
        if (_buyButtonImage != null) _buyButtonImage.color = _canBuy ? _activeButtonColor : _unactiveButtonColor;
    }

    /// <summary>The price button: spends the price and raises <see cref="onBought"/>, when the row sells and the wallet holds it.</summary>
    public void OnBuyButtonPressed()
    {
        if (!_canBuy || _state != DoctorBlockState.CanBuy || !PlayerMoney.TrySpendMoney(_cost)) return;
        ResourceEventsManager.OnUnlockAssistant(_cost);
        onBought.Invoke(_id);
    }

    /// <summary>The watch-ad button: the row for a bonus ticket or a rewarded video, when the row sells.</summary>
    public void OnWatchAdButtonPressed()
    {
        if (_state != DoctorBlockState.CanBuy) return;
        string place = RewardedPlacement;
        RewardOffer.Offer(place, place, onStart: null,
            onTicket: () => onBought.Invoke(_id),
            onSuccess: () =>
            {
                ResourceEventsManager.OnUnlockAssistant(1);
                onBought.Invoke(_id);
            },
            onClosed: null);
    }

    public void Select()
    {
        if (selectedSpriteName.Length == 0 || _background == null) return;
        SetButtonSprite(selectedSpriteName);
        _background.spriteName = selectedSpriteName;
    }

    public void Deselect()
    {
        if (deselectedSpriteName.Length == 0) return;
        SetButtonSprite(deselectedSpriteName);
        if (_background != null) _background.spriteName = deselectedSpriteName;
    }

    void SetButtonSprite(string aSprite)
    {
        if (buttonToChangeNormalSpriteOnSelection?.Widget is SpriteImage image) image.spriteName = aSprite;
    }

    public void Lock(bool hideHeader)
    {
        _lockedUI?.SetActive(true);
        _unlockedUI?.SetActive(false);
        if (hideHeader) _headerText?.gameObject.SetActive(false);
    }

    public void Unlock(bool showHeader)
    {
        _lockedUI?.SetActive(false);
        _unlockedUI?.SetActive(true);
        if (showHeader) _headerText?.gameObject.SetActive(true);
    }
}
