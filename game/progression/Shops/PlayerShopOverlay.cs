using System.Globalization;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Localization;
using Wardline.Platform.Prefs;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// The player upgrade window: one row per upgrade with its icon, name, level, next level and two buttons, the price
/// (FREE or MAX where they apply) and a level for a bonus ticket or a rewarded video. After four money purchases in a
/// row ("PlayerShopCounter") the money buttons of rows below their top hide until a level is taken by ticket or video.
/// The first time it opens ("PlayerShopTutorialMode" absent) only row 1 can be bought, its glow pulsing; the first
/// money press ends that mode, bought or not, and closes the window. While it is up the player stands still.
/// An ad or ticket press on an item at its top level does nothing (no ticket is spent, no video shown).
/// </summary>
public class PlayerShopOverlay : UIController
{
    const string LevelTerm = "upgrMenu_lvl", MaxTerm = "shopBlockController_max", FreeTerm = "shopBlockController_free";
    const string InterstitialPlace = "BuyAtPlayerShop", SinkItem = "upgradePlayer";
    const int MoneyPurchasesInARow = 4;
    const int TutorialRow = 1;

    [Editable] SpriteAtlas? _playerShopAtlas;
    [Editable] List<UniversalShopBlock> _shopBlocks = new();
    [Editable] Image? _buttonEffect;
    [Inject] public PlayerShopsManager? PlayerShopsManager;

    bool _subscribed, _listeningToMoney, _tutorialMode;
    HoldHandle _hold;

    public IReadOnlyList<UniversalShopBlock> ShopBlocks => _shopBlocks;

    /// <summary>Whether only the tutorial row can be bought.</summary>
    public bool IsTutorialMode => _tutorialMode;

    protected override void Start() => Subscribe();

    void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        QorInject.InjectMono(this);
        GameParametersHub.onLanguageChanged += UpdateTexts;
        for (int i = 0; i < _shopBlocks.Count; i++)
        {
            if (_shopBlocks[i] == null) continue;
            _shopBlocks[i].onBuyButtonClicked += OnBuyButtonClicked;
            _shopBlocks[i].onAdButtonClicked += OnAdButtonClicked;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            GameParametersHub.onLanguageChanged -= UpdateTexts;
            for (int i = 0; i < _shopBlocks.Count; i++)
            {
                if (_shopBlocks[i] == null) continue;
                _shopBlocks[i].onBuyButtonClicked -= OnBuyButtonClicked;
                _shopBlocks[i].onAdButtonClicked -= OnAdButtonClicked;
            }
        }
        StopListeningToMoney();
        _hold.Release();
    }

    protected override void OnStartShow()
    {
        base.OnStartShow();
        Subscribe();
        GameParametersHub.NeedToStopMoving();
        if (!_hold.IsHolding && LevelLinkHub.i?.GetModule<PlayerMovement>() is { } player) _hold = player.Hold(this);
        if (!_listeningToMoney)
        {
            _listeningToMoney = true;
            PlayerMoney.onUpdateMoney += UpdateTexts;
        }
        UpdateTexts();
        if (PlayerPrefs.GetInt(PrefsKeys.PlayerShopTutorialMode, 1) == 1) SetTutorialMode(true);
    }

    protected override void OnStartHide()
    {
        base.OnStartHide();
        StopListeningToMoney();
        _hold.Release();
    }

    void StopListeningToMoney()
    {
        if (!_listeningToMoney) return;
        _listeningToMoney = false;
        PlayerMoney.onUpdateMoney -= UpdateTexts;
    }

    /// <summary>The close button, bound in the layout.</summary>
    public void OnCloseButtonClicked() => Hide();

    // ---- the rows ----------------------------------------------------------------------------------------------------

    /// <summary>Refreshes every row from its upgrade item, the wallet and the money-purchase counter.</summary>
    public void UpdateTexts()
    {
        var shops = Shops();
        if (shops == null) return;
        int money = PlayerMoney.Money;
        bool underCounter = PlayerPrefs.GetInt(PrefsKeys.PlayerShopCounter, 0) < MoneyPurchasesInARow;
        string levelText = Localization.GetTranslation(LevelTerm) + " ";
        for (int i = 0; i < _shopBlocks.Count; i++)
        {
            var row = _shopBlocks[i];
            var item = row != null ? shops.GetItem(row.id, ShopType.Upgrade) : null;
            if (row == null || item == null) continue;
            row.SetHeader(item.DisplayName, false);
            if (_playerShopAtlas != null) row.SetIcon(_playerShopAtlas, item.sprite, true);
            row.SetCurrentLevel(levelText + item.CurrentDisplayLevel);
            row.SetNextLevel(item.IsMaxLevel ? "" : levelText + item.NextDisplayLevel);

            bool show = underCounter;
            int cost = item.CurrentCost;
            var buy = row.buyButton;
            if (cost == 0)
            {
                buy?.SetHeader(FreeTerm, true, true).SetIconVisible(false);
                row.SetAdButtonVisible(false);
            }
            else if (cost == int.MaxValue)
            {
                buy?.SetHeader(MaxTerm, true, true).SetIconVisible(false);
                row.SetAdButtonVisible(false);
                show = true;
            }
            else
            {
                buy?.SetHeader(cost.ToString(CultureInfo.InvariantCulture), false, true).SetIconVisible(true);
                row.SetAdButtonVisible(true);
            }
            buy?.SetLocked(money < cost, false);
            row.SetNextLevelVisible(!item.IsMaxLevel);
            row.SetLevelArrowVisible(!item.IsMaxLevel);
            row.SetBuyButtonVisible(show);
        }
        // The tutorial row is bought with money only, whatever refreshes the rows meanwhile.
        if (_tutorialMode && Row(TutorialRow) is { } tutorial) tutorial.SetAdButtonVisible(false);
    }

    UniversalShopBlock? Row(int index) => index >= 0 && index < _shopBlocks.Count ? _shopBlocks[index] : null;

    // ---- purchases ---------------------------------------------------------------------------------------------------

    /// <summary>A row's buy button: one level for its price; the rows refresh, and the tutorial mode ends either way.</summary>
    public void OnBuyButtonClicked(int id)
    {
        bool endsTutorial = PlayerPrefs.GetInt(PrefsKeys.PlayerShopTutorialMode, 1) == 1;
        bool saved = false;
        var shops = Shops();
        var item = shops?.GetItem(id, ShopType.Upgrade);
        if (shops != null && item != null)
        {
            int cost = item.CurrentCost;
            if (PlayerMoney.TrySpendMoney(cost))
            {
                ResourceEventsManager.SinkProgressionMoney(cost, SinkItem);
                // Counted before the purchase, whose save writes it with the level and the wallet; so is the end of
                // the tutorial mode, which this press brings.
                PlayerPrefs.SetInt(PrefsKeys.PlayerShopCounter, PlayerPrefs.GetInt(PrefsKeys.PlayerShopCounter, 0) + 1);
                if (endsTutorial) PlayerPrefs.SetInt(PrefsKeys.PlayerShopTutorialMode, 0);
                saved = shops.BuyItem(id, ShopType.Upgrade) != null;
                InterController.i?.Show(InterstitialPlace);
            }
        }
        UpdateTexts();
        if (endsTutorial) SetTutorialMode(false, save: !saved);
    }

    /// <summary>A row's ad button: one level for a bonus ticket or a rewarded video; nothing at the item's top level.</summary>
    public void OnAdButtonClicked(int id)
    {
        var shops = Shops();
        var item = shops?.GetItem(id, ShopType.Upgrade);
        if (shops == null || item == null || item.IsMaxLevel) return;
        void Buy()
        {
            PlayerPrefs.SetInt(PrefsKeys.PlayerShopCounter, 0);   // saved with the purchase
            shops.BuyItem(id, ShopType.Upgrade);
            UpdateTexts();
        }
        string place = item.RewardedPlacement;
        RewardOffer.Offer(place, place, null, Buy, Buy, null);
    }

    // ---- tutorial ----------------------------------------------------------------------------------------------------

    // Ending the mode saves it, unless the caller's purchase has saved it already.
    void SetTutorialMode(bool on, bool save = true)
    {
        _tutorialMode = on;
        if (on)
        {
            if (_buttonEffect is { } glow)
            {
                Tweener.Kill(glow);
                Tween.To(glow, static g => g.alpha, static (g, a) => g.alpha = a, 0.75f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutCubic);
            }
            for (int i = 0; i < _shopBlocks.Count; i++)
            {
                if (i != TutorialRow) _shopBlocks[i]?.SetLocked(true, true);
            }
            Row(TutorialRow)?.SetAdButtonVisible(false);
            return;
        }
        for (int i = 0; i < _shopBlocks.Count; i++)
        {
            if (i != TutorialRow) _shopBlocks[i]?.SetLocked(false, true);
        }
        if (_buttonEffect is { } effect)
        {
            Tweener.Kill(effect);
            effect.alpha = 0f;
        }
        FinishShopTutorialStage();
        UpdateTexts();
        PlayerPrefs.SetInt(PrefsKeys.PlayerShopTutorialMode, 0);
        if (save) PlayerPrefs.Save();
        Hide();
    }

    // A tutorial stage is finished here only when it waits for a shop stand: the hall's tutorial has none, and a
    // stage that waits for something else must not be skipped because the player bought an upgrade meanwhile.
    static void FinishShopTutorialStage()
    {
        var tutorial = LevelLinkHub.i?.GetModule<TutorialScenarioController>();
        if (tutorial == null) return;
        var waiting = tutorial.WaitingTargets;
        for (int i = 0; i < waiting.Count; i++)
        {
            if (waiting[i] == null || waiting[i].GetComponentInParent<PlayerUpgradesShopTrigger>() == null) continue;
            tutorial.FinishTutorialStage();
            return;
        }
    }

    PlayerShopsManager? Shops()
    {
        if (PlayerShopsManager == null) QorInject.InjectMono(this);
        return PlayerShopsManager;
    }
}
