using System.Numerics;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Scenes;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// The skin window: one tile per skin of the catalogue (owned ones selectable, the others locked), a live preview of
/// the selected skin and a button that unlocks one random locked skin for a bonus ticket or a rewarded video (hidden
/// once every skin is owned). Selecting raises <see cref="onSkinSelected"/> with the skin's in-game body, which the
/// player puts on. It covers the HUD and the bonus buttons while up, holds the player still, and offers an
/// interstitial on closing when the selection changed.
/// </summary>
public class SkinShopOverlay : UIController
{
    const string InterstitialPlace = "SkinShop";
    const float PreviewScale = 320f;

    [Editable] SpriteAtlas? skinsIconsAtlas;
    [Editable] GameObject? shadow;
    [Editable] GameObject? closeButton;
    [Editable] GameObject? buyAdButton;
    [Editable] Transform? modelParent;
    /// <summary>The widget that draws the preview (on <see cref="modelParent"/> or above it).</summary>
    [Editable] ModelView? _modelView;
    [Editable] UniversalShopBlock[] items = Array.Empty<UniversalShopBlock>();
    [Inject] public PlayerShopsManager? PlayerShopsManager;

    int _selectedItemOnStart;
    GameObject? _lastModel;
    bool _subscribed;
    HoldHandle _hold;

    /// <summary>Raised with the selected skin's in-game body path.</summary>
    public event Action<string>? onSkinSelected;

    public IReadOnlyList<UniversalShopBlock> Items => items;

    /// <summary>The preview model shown, or null.</summary>
    public GameObject? PreviewModel => _lastModel;

    public GameObject? BuyAdButton => buyAdButton;

    public GameObject? CloseButton => closeButton;

    protected override void Start() => Subscribe();

    void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        QorInject.InjectMono(this);
        GameParametersHub.onLanguageChanged += UpdateTexts;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] != null) items[i].onBuyButtonClicked += OnItemSelected;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            GameParametersHub.onLanguageChanged -= UpdateTexts;
            for (int i = 0; i < items.Length; i++)
            {
                if (items[i] != null) items[i].onBuyButtonClicked -= OnItemSelected;
            }
        }
        _hold.Release();
    }

    /// <summary>Refreshes every tile (lock, selection, icon) and the random-skin button.</summary>
    public void UpdateTexts()
    {
        var shops = Shops();
        if (shops == null || !shops.Configured) return;
        bool anyLocked = false;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] != null && UpdateItemData(items[i])) anyLocked = true;
        }
        if (buyAdButton != null) buyAdButton.SetActive(anyLocked);
    }

    /// <summary>Refreshes one tile from its skin; true when the tile is locked.</summary>
    public bool UpdateItemData(UniversalShopBlock row)
    {
        var item = Shops()?.GetItem(row.id, ShopType.Skin);
        if (item == null) return false;
        bool locked = item.currentLevel <= 0 && item.id != 0;
        row.SetLocked(locked, true);
        if (item.isSelected) row.Select();
        else row.Deselect();
        if (skinsIconsAtlas != null) row.SetIcon(skinsIconsAtlas, item.sprite, true);
        return locked;
    }

    /// <summary>Selects the skin: its tile, the catalogue's selection, the preview, then <see cref="onSkinSelected"/>.</summary>
    public void OnItemSelected(int id)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] == null) continue;
            if (items[i].id == id) items[i].Select();
            else items[i].Deselect();
        }
        var item = Shops()?.SelectItem(ShopType.Skin, id, true);
        DestroyPreview();
        if (item == null) return;
        _lastModel = SkinShopSkins.SpawnPreview(item, modelParent, PreviewScale);
        if (_lastModel != null) _modelView?.SetModel(_lastModel);
        if (item.bodyPaths.Length > 1) onSkinSelected?.Invoke(item.bodyPaths[1]);
    }

    /// <summary>The random-skin button (bound in the layout): a random locked skin for a bonus ticket or a rewarded video.</summary>
    public void OnBuyAdButtonClicked() => SkinShopSkins.OfferRandom(Shops(), BuyRandom, SetCloseButton);

    /// <summary>Unlocks one skin not owned yet, chosen at random, punches its tile and selects it.</summary>
    public void BuyRandom()
    {
        var skin = SkinShopSkins.BuyRandom(Shops());
        if (skin == null) return;
        for (int i = 0; i < items.Length; i++)
        {
            var row = items[i];
            if (row == null || row.id != skin.id) continue;
            row.SetLocked(false, true);
            SkinShopSkins.Punch(row.transform);
        }
        OnItemSelected(skin.id);
        UpdateTexts();
    }

    void SetCloseButton(bool visible)
    {
        if (closeButton != null) closeButton.SetActive(visible);
    }

    /// <summary>The close button, bound in the layout.</summary>
    public void OnCloseButtonClicked() => Hide();

    protected override void OnStartShow()
    {
        base.OnStartShow();
        Subscribe();
        if (shadow != null) shadow.SetActive(true);
        GameParametersHub.NeedToStopMoving();
        if (!_hold.IsHolding && LevelLinkHub.i?.GetModule<PlayerMovement>() is { } player) _hold = player.Hold(this);
        SetCloseButton(true);
        UpdateTexts();
        int selected = Shops()?.GetSelectedSkin()?.id ?? 0;
        OnItemSelected(selected);
        _selectedItemOnStart = selected;
        UpdateTexts();
    }

    protected override void OnStartHide()
    {
        base.OnStartHide();
        if (shadow != null) shadow.SetActive(false);
        DestroyPreview();
        _hold.Release();
    }

    protected override void OnEndHide()
    {
        base.OnEndHide();
        var shops = Shops();
        if (shops != null && shops.LastSelectedSkinShopItem != _selectedItemOnStart) InterController.i?.Show(InterstitialPlace);
    }

    // The old model leaves the view switched off, so none of it is drawn in the world before it is gone.
    void DestroyPreview()
    {
        _modelView?.SetModel(null);
        SkinShopSkins.DropPreview(ref _lastModel);
    }

    PlayerShopsManager? Shops()
    {
        if (PlayerShopsManager == null) QorInject.InjectMono(this);
        return PlayerShopsManager;
    }
}
