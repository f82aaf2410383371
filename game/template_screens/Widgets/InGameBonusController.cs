using Wardline.Platform;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// A bonus button of the in-game view (filed there under <see cref="bonusName"/>): it slides in when shown and carries
/// the ticket mark while the player owns a bonus ticket, the ad mark otherwise. A press passes on whether a mark was
/// shown, that is whether the bonus asks for a ticket or a video.
/// </summary>
public class InGameBonusController : Component
{
    [Editable] public string bonusName = "";
    [Editable] TweenAnimation? buttonTween;
    [Editable] SpriteImage? adSprite;
    [Editable] SpriteImage? ticketSprite;

    bool _subscribed;
    UIButtonTrigger? _button;

    /// <summary>The press, with whether the ad or the ticket mark was shown.</summary>
    public event Action<bool>? onPressed;

    public bool ShowsAdMark => adSprite != null && adSprite.gameObject.activeSelf;

    public bool ShowsTicketMark => ticketSprite != null && ticketSprite.gameObject.activeSelf;

    protected override void Start()
    {
        GameParametersHub.onBonusTicketsCountChanged += UpdateIconsState;
        _button = GetComponent<UIButtonTrigger>();
        if (_button != null) _button.EventClick += OnPressed;
        _subscribed = true;
        UpdateIconsState();
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        GameParametersHub.onBonusTicketsCountChanged -= UpdateIconsState;
        if (_button != null) _button.EventClick -= OnPressed;
    }

    /// <summary>The ticket mark while a bonus ticket is owned, else the ad mark.</summary>
    public void UpdateIconsState()
    {
        bool tickets = GameParametersHub.BonusTickets > 0;
        adSprite?.gameObject.SetActive(!tickets);
        ticketSprite?.gameObject.SetActive(tickets);
    }

    /// <summary>Shows the button and slides it in from its start; the flag is not used.</summary>
    public void Show(bool withAd)
    {
        gameObject.SetActive(true);
        if (buttonTween == null) return;
        buttonTween.enabled = true;
        buttonTween.Restart(buttonTween.id);
    }

    public void Hide()
    {
        gameObject.SetActive(false);
        if (buttonTween != null) buttonTween.enabled = false;
    }

    /// <summary>The button's press: true when the ad or the ticket mark is shown.</summary>
    public void OnPressed() => onPressed?.Invoke(ShowsAdMark || ShowsTicketMark);
}
