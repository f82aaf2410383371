using Wardline.Platform;

/// <summary>On a reward button: the video icon while the player holds no bonus ticket, the ticket icon while they hold one.</summary>
public class VideoAndTicketIconChanger : Component
{
    public GameObject? videoIcon;
    public GameObject? ticketIcon;

    protected override void Start()
    {
        GameParametersHub.onBonusTicketsCountChanged += UpdateIconsState;
        UpdateIconsState();
    }

    protected override void OnDestroy() => GameParametersHub.onBonusTicketsCountChanged -= UpdateIconsState;

    public void UpdateIconsState()
    {
        bool tickets = GameParametersHub.BonusTickets > 0;
        videoIcon?.SetActive(!tickets);
        ticketIcon?.SetActive(tickets);
    }
}
