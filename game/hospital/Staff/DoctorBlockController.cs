using System.Globalization;
using Wardline.Platform;
using Wardline.Platform.Localization;
using Wardline.Platform.Rendering;
using Wardline.Platform.Sprites;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// One row of the older staff hire panel (and of the template staff menu): a price button, a video button, a hired
/// mark and a blocked look, in a canvas variant or a sprite-widget variant (each part optional). The price button's
/// colour follows the wallet; a hire for money or for a ticket or video raises <see cref="onBought"/> with the row's id.
/// The sprite variant's buttons (the parents of the price and video sprites) call the row's own handlers.
/// </summary>
public class DoctorBlockController : Component
{
    const string FreeTerm = "upgrMenu_free";
    const string Place = "reward_ingame_rvStaffHire_{0}";

    /// <summary>Raised with the row's id when its assistant is bought.</summary>
    public PersistentEvent<int> onBought = new();

    [Editable] int _id;
    [Editable] Color _unactiveButtonColor = new(0.65f, 0.69f, 0.75f);
    [Editable] Color _activeButtonColor = new(0.13f, 0.77f, 0.37f);
    [Editable] GameObject? _boughtIcon;
    [Editable] GameObject? _blockedImage;
    [Editable] Text? _buyButtonText;
    [Editable] Image? _buyButtonImage;
    [Editable] SpriteLabel? _priceLabel;
    [Editable] SpriteImage? _priceSprite;
    [Editable] SpriteImage? _videoSprite;
    [Editable] GameObject? _lockedUI;
    [Editable] GameObject? _unlockedUI;
    [Editable] DoctorBlockState _state;
    [Editable] int _cost = 9999;
    bool _canBuy;
    bool _subscribed;

    public int Id => _id;
    public DoctorBlockState State => _state;
    public int Cost => _cost;
    public bool CanBuy => _canBuy;

    // The sprite variant's buttons are the price and video sprites' parents; the canvas variant's are bound in its scene.
    protected override void Awake()
    {
        var price = ButtonOf(_priceSprite);
        if (price != null) price.onClick += OnBuyButtonPressed;
        var video = ButtonOf(_videoSprite);
        if (video != null) video.onClick += OnWatchAdButtonPressed;
    }

    static SpriteButton? ButtonOf(SpriteImage? sprite) => sprite?.transform.parent?.GetComponent<SpriteButton>();

    protected override void Start()
    {
        PlayerMoney.onUpdateMoney += OnUpdateMoneyCount;
        _subscribed = true;
        OnUpdateMoneyCount();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) PlayerMoney.onUpdateMoney -= OnUpdateMoneyCount;
    }

    /// <summary>Shows the row as buyable, blocked or bought.</summary>
    public void UpdateState(DoctorBlockState state)
    {
        _state = state;
        bool canBuy = state == DoctorBlockState.CanBuy;
        _boughtIcon?.SetActive(state == DoctorBlockState.Bought);
        if (_buyButtonImage != null) _buyButtonImage.gameObject.SetActive(canBuy);
        if (_priceSprite != null)
        {
            SetButton(_priceSprite, canBuy ? 1f : 0f, canBuy);
            SetButton(_videoSprite, canBuy && _cost > 0 ? 1f : 0f, canBuy);
            _lockedUI?.SetActive(state == DoctorBlockState.CantBuy);
            _unlockedUI?.SetActive(state != DoctorBlockState.CantBuy);
        }
        _blockedImage?.SetActive(state == DoctorBlockState.CantBuy);
    }

    /// <summary>A new price: shown as the button's text ("free" for 0, with no video then).</summary>
    public void UpdateCost(int price)
    {
        _cost = price;
        bool canBuy = _state == DoctorBlockState.CanBuy;
        if (price != 0)
        {
            UpdateText(price.ToString(CultureInfo.InvariantCulture));
            SetButton(_videoSprite, canBuy ? 1f : 0f, canBuy);
        }
        else
        {
            UpdateText(Localization.GetTranslation(FreeTerm));
            SetButton(_videoSprite, 0f, false);
        }
        OnUpdateMoneyCount();
    }

    /// <summary>Writes the price button's text (whichever variant the row has).</summary>
    public void UpdateText(string text)
    {
        if (_buyButtonText != null) _buyButtonText.text = text;
        if (_priceLabel != null) _priceLabel.text = text;
    }

    /// <summary>The wallet changed: the price button's colour says whether the price is covered.</summary>
    public void OnUpdateMoneyCount()
    {
        _canBuy = PlayerMoney.Money >= _cost;
        var color = _canBuy ? _activeButtonColor : _unactiveButtonColor;
        if (_buyButtonImage != null) _buyButtonImage.color = color;
        if (_priceSprite != null) _priceSprite.color = color;
    }

    /// <summary>The price button: hires for money when the row can be bought and the wallet pays.</summary>
    public void OnBuyButtonPressed()
    {
        if (!_canBuy || _state != DoctorBlockState.CanBuy || !PlayerMoney.TrySpendMoney(_cost)) return;
        onBought.Invoke(_id);
        ResourceEventsManager.OnUnlockAssistant(_cost);
    }

    /// <summary>The video button: hires for a bonus ticket or a rewarded video, only while the row can be bought.</summary>
    public void OnWatchAdButtonPressed()
    {
        if (_state != DoctorBlockState.CanBuy) return;
        string place = string.Format(CultureInfo.InvariantCulture, Place, _id);
        void Hire()
        {
            ResourceEventsManager.OnUnlockAssistant(1);
            onBought.Invoke(_id);
        }
        RewardOffer.Offer(place, place, null, Hire, Hire, null);
    }

    /// <summary>Shows the one-line notice.</summary>
    public void ShowNotify(string text) => ZentuGUI.i?.ShowUI<NotifyOverlay>().SetText(text);

    // A sprite button: its parent widget's opacity and its button's switch.
    static void SetButton(SpriteImage? sprite, float opacity, bool enabled)
    {
        var parent = sprite?.transform.parent;
        if (parent == null) return;
        var widget = parent.GetComponent<SpriteWidget>();
        if (widget != null) widget.alpha = opacity;
        var button = ButtonOf(sprite);
        if (button != null) button.isEnabled = enabled;
    }
}
