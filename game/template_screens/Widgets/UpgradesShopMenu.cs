using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Localization;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The in-game view's older player-upgrade menu: one row per upgrade of the player shop catalogue with its name,
/// icon, current and next level and price. A row bought for money (the row spends it), a ticket or a video raises the
/// upgrade's level. It fades in on <see cref="Show"/> and out on <see cref="Hide"/>, and once hidden its view is
/// switched off, so none of its buttons takes a tap.
/// </summary>
public class UpgradesShopMenu : UIElement
{
    const string LevelTerm = "upgrMenu_lvl";

    [Editable] List<ShopBlockController> _shopBlocks = new();
    /// <summary>The close button, when the layout has one.</summary>
    [Editable] UIButtonTrigger? _closeButton;
    [Inject] public PlayerShopsManager? PlayerShopsManager;

    string _activeRoom = "";
    Tween? _tweenAlpha;
    bool _isTargetStateToShow = true;   // so the first Hide, which the holding view runs when it is built, runs
    bool _isInitializedAM;
    bool _wasShown;
    bool _subscribed;

    public bool IsShown => _isTargetStateToShow;

    /// <summary>The room the menu was last shown for.</summary>
    public string ActiveRoom => _activeRoom;

    public IReadOnlyList<ShopBlockController> Blocks => _shopBlocks;

    protected override void Start()
    {
        QorInject.InjectMono(this);
        TryInitialize();
        GameParametersHub.onLanguageChanged += UpdateTexts;
        if (_closeButton != null) _closeButton.EventClick += Hide;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        _tweenAlpha?.Kill();
        if (!_subscribed) return;
        GameParametersHub.onLanguageChanged -= UpdateTexts;
        if (_closeButton != null) _closeButton.EventClick -= Hide;
    }

    // Once: the menu's widget and every row's bought event.
    void TryInitialize()
    {
        if (_isInitializedAM) return;
        _isInitializedAM = true;
        Initialize();
        for (int i = 0; i < _shopBlocks.Count; i++) _shopBlocks[i]?.onBought.AddListener(OnItemBought);
    }

    /// <summary>Opens the menu for a room with fresh rows; nothing while shown.</summary>
    public UpgradesShopMenu Show(string roomName)
    {
        if (_isTargetStateToShow) return this;
        _isTargetStateToShow = true;
        _wasShown = true;
        TryInitialize();
        GameParametersHub.NeedToStopMoving();
        _activeRoom = roomName ?? "";
        Active = true;
        _tweenAlpha?.Kill();
        if (Widget != null) _tweenAlpha = Widget.DoAlpha(0f, 1f, 0.1f).SetEase(Ease.OutSine);
        UpdateTexts();
        return this;
    }

    /// <summary>Closes the menu; nothing while hidden. Once faded out, the view is switched off.</summary>
    public void Hide()
    {
        if (!_isTargetStateToShow) return;
        _isTargetStateToShow = false;
        _tweenAlpha?.Kill();
        _tweenAlpha = null;
        // The first Hide comes before anything was shown: there is nothing to fade.
        _tweenAlpha = SwitchOffAfter(Widget == null || !_wasShown ? null : Widget.DoAlpha(1f, 0f, 0.05f).SetEase(Ease.OutCubic));
    }

    /// <summary>Fills every row from its upgrade: name, icon, price, levels and video placement.</summary>
    public void UpdateTexts()
    {
        var shops = Shops();
        if (shops == null) return;
        string level = Localization.GetTranslation(LevelTerm);
        for (int i = 0; i < _shopBlocks.Count; i++)
        {
            var block = _shopBlocks[i];
            var item = block != null ? shops.GetItem(block.ID, ShopType.Upgrade) : null;
            if (block == null || item == null) continue;
            block.Header = item.DisplayName;
            block.Sprite = item.sprite;
            block.UpdateCost(item.CurrentCost);
            block.CurrentUpgradeLevel = level + " " + item.CurrentDisplayLevel;
            block.NextUpgradeLevel = item.IsMaxLevel ? item.NextDisplayLevel : level + " " + item.NextDisplayLevel;
            block.RVKey = item.rvName;
            block.RVValue = item.rvValue;
        }
    }

    /// <summary>A row was bought: the upgrade goes up a level (the row has already spent any price) and the rows refresh.</summary>
    public void OnItemBought(int id)
    {
        Shops()?.BuyItem(id, ShopType.Upgrade);
        UpdateTexts();
    }

    PlayerShopsManager? Shops()
    {
        if (PlayerShopsManager == null) QorInject.InjectMono(this);
        return PlayerShopsManager;
    }
}
