using System.Numerics;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Scenes;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The in-game view's older skin menu: one row per skin (owned ones selectable, the others locked), a 3D preview of
/// the selected skin at scale 380 and a random-skin button paid by a bonus ticket or a rewarded video (shown while a
/// skin is still locked). Selecting raises <see cref="onSkinSelected"/> with the skin's in-game body. It fades in on
/// <see cref="Show"/> and out on <see cref="Hide"/>, and once hidden its view is switched off, so none of its
/// buttons takes a tap.
/// </summary>
public class SkinShopMenu : UIElement
{
    const float PreviewScale = 380f;

    [Editable] GameObject? shadow;
    [Editable] GameObject? closeButton;
    [Editable] List<ShopBlockController> items = new();
    [Editable] GameObject? buyAdButton;
    [Editable] Transform? modelParent;
    /// <summary>The widget that draws the preview (on <see cref="modelParent"/> or above it).</summary>
    [Editable] SpriteModelView? _modelView;
    [Inject] public PlayerShopsManager? PlayerShopsManager;

    bool _isOpened = true;   // so the first Hide, which the holding view runs when it is built, runs
    bool _wasShown;
    bool _started;
    GameObject? _lastModel;
    Tween? _tweenAlpha;
    UIButtonTrigger? _closeTrigger, _buyAdTrigger;

    /// <summary>Raised with the selected skin's in-game body path.</summary>
    public event Action<string>? onSkinSelected;

    public bool IsOpened => _isOpened;

    public IReadOnlyList<ShopBlockController> Items => items;

    public GameObject? BuyAdButton => buyAdButton;

    public GameObject? CloseButton => closeButton;

    /// <summary>The preview model shown, or null.</summary>
    public GameObject? PreviewModel => _lastModel;

    protected override void Start()
    {
        _started = true;
        QorInject.InjectMono(this);
        GameParametersHub.onLanguageChanged += LanguageChanged;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] == null) continue;
            items[i].onBought.AddListener(OnItemSelected);
            items[i].UpdateCost(0);
        }
        _closeTrigger = closeButton?.GetComponent<UIButtonTrigger>();
        _buyAdTrigger = buyAdButton?.GetComponent<UIButtonTrigger>();
        if (_closeTrigger != null) _closeTrigger.EventClick += Hide;
        if (_buyAdTrigger != null) _buyAdTrigger.EventClick += OnBuyAdButtonClicked;
    }

    protected override void OnDestroy()
    {
        _tweenAlpha?.Kill();
        DestroyPreview();
        if (!_started) return;
        GameParametersHub.onLanguageChanged -= LanguageChanged;
        for (int i = 0; i < items.Count; i++) items[i]?.onBought.RemoveAllListeners();
        if (_closeTrigger != null) _closeTrigger.EventClick -= Hide;
        if (_buyAdTrigger != null) _buyAdTrigger.EventClick -= OnBuyAdButtonClicked;
    }

    /// <summary>Opens the menu on the last selected skin; nothing while open. The room is not used.</summary>
    public void Show(string roomName)
    {
        if (_isOpened) return;
        _isOpened = true;
        _wasShown = true;
        shadow?.SetActive(true);
        GameParametersHub.NeedToStopMoving();
        Active = true;
        _tweenAlpha?.Kill();
        if (Widget != null) _tweenAlpha = Widget.DoAlpha(0f, 1f, 0.1f).SetEase(Ease.OutSine);
        UpdateTexts();
        OnItemSelected(Shops()?.LastSelectedSkinShopItem ?? 0);
    }

    /// <summary>Closes the menu and drops the preview; nothing while closed. Once faded out, the view is switched off.</summary>
    public void Hide()
    {
        if (!_isOpened) return;
        _isOpened = false;
        shadow?.SetActive(false);
        _tweenAlpha?.Kill();
        _tweenAlpha = null;
        DestroyPreview();
        // The first Hide comes before anything was shown: there is nothing to fade.
        _tweenAlpha = SwitchOffAfter(Widget == null || !_wasShown ? null : Widget.DoAlpha(1f, 0f, 0.05f).SetEase(Ease.OutCubic));
    }

    /// <summary>Refreshes every row (lock, selection, icon) and shows the random-skin button while a skin is locked.</summary>
    public SkinShopMenu UpdateTexts()
    {
        var shops = Shops();
        if (shops == null || !shops.Configured) return this;
        bool anyLocked = false;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] != null && UpdateItemData(items[i])) anyLocked = true;
        }
        buyAdButton?.SetActive(anyLocked);
        return this;
    }

    /// <summary>Refreshes one row from its skin; true when the row is locked.</summary>
    public bool UpdateItemData(ShopBlockController aBlock)
    {
        var item = Shops()?.GetItem(aBlock.ID, ShopType.Skin);
        if (item == null) return false;
        bool locked = item.currentLevel <= 0;
        if (locked) aBlock.Lock(false);
        else aBlock.Unlock(false);
        if (item.isSelected) aBlock.Select();
        else aBlock.Deselect();
        aBlock.Sprite = item.sprite;
        return locked;
    }

    /// <summary>Selects the skin: its row, the catalogue's selection, the preview, then <see cref="onSkinSelected"/>.</summary>
    public void OnItemSelected(int id)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] == null) continue;
            if (items[i].ID == id) items[i].Select();
            else items[i].Deselect();
        }
        var item = Shops()?.SelectItem(ShopType.Skin, id, true);
        DestroyPreview();
        if (item == null) return;
        _lastModel = SkinShopSkins.SpawnPreview(item, modelParent, PreviewScale);
        if (_lastModel != null) _modelView?.SetModel(_lastModel);
        if (item.bodyPaths.Length > 1) onSkinSelected?.Invoke(item.bodyPaths[1]);
    }

    /// <summary>The random-skin button: a random locked skin for a bonus ticket or a rewarded video.</summary>
    public void OnBuyAdButtonClicked()
        => SkinShopSkins.OfferRandom(Shops(), BuyRandom, SetCloseButton, onVideo: () => ResourceEventsManager.OnUnlockAssistant(1));

    /// <summary>Unlocks one skin not owned yet, chosen at random, punches its row and selects it; nothing when every skin is owned.</summary>
    public void BuyRandom()
    {
        var skin = SkinShopSkins.BuyRandom(Shops());
        if (skin == null) return;
        for (int i = 0; i < items.Count; i++)
        {
            var block = items[i];
            if (block == null || block.ID != skin.id) continue;
            block.Unlock(true);
            SkinShopSkins.Punch(block.transform);
        }
        OnItemSelected(skin.id);
        UpdateTexts();
    }

    void LanguageChanged() => UpdateTexts();

    void SetCloseButton(bool aVisible) => closeButton?.SetActive(aVisible);

    // The old model leaves the view switched off, so none of it is drawn in the world before it is gone.
    void DestroyPreview()
    {
        if (_modelView is { IsDestroyed: false }) _modelView.SetModel(null);
        SkinShopSkins.DropPreview(ref _lastModel);
    }

    PlayerShopsManager? Shops()
    {
        if (PlayerShopsManager == null) QorInject.InjectMono(this);
        return PlayerShopsManager;
    }
}
