using Krenvale;
using Wardline.Platform.Localization;
using Zentu.UI;

/// <summary>
/// The one rule every reward offered for a rewarded video follows. With a bonus ticket: <c>onStart</c>, the ticket's
/// own grant (<c>onTicket</c>), the analytics event "TicketShow" with "place" = the ticket placement, one ticket
/// spent, then <c>onTicketSpent</c>. Otherwise, with a video ready: <c>onStart</c>, the watching-an-ad flag set (unless
/// <c>setsWatchingAd</c> is false), the video shown under its placement with <c>onOpened</c> when it opens,
/// <c>onSuccess</c> on its reward and <c>onClosed</c>, then the flag cleared, when it closes (rewarded or not, failed
/// display included). Otherwise the not-ready notice, unless <c>showsNotReadyNotice</c> is false (the in-game bonus
/// buttons only show while a video is ready, so a press that finds none says nothing).
/// </summary>
public static class RewardOffer
{
    /// <summary>The localized not-ready notice most offers show.</summary>
    public const string NotReadyTerm = "notify_advNotReady";

    public static RewardOfferPath Offer(string ticketPlace, string videoPlace, Action? onStart, Action onTicket, Action? onSuccess,
        Action? onClosed, string? notReadyText = null, Action? onOpened = null, Action? onTicketSpent = null,
        bool setsWatchingAd = true, bool showsNotReadyNotice = true)
    {
        if (GameParametersHub.BonusTickets > 0)
        {
            onStart?.Invoke();
            onTicket();
            StatsWrapper.Track(TrackId.TicketShow, "place", ticketPlace);
            GameParametersHub.BonusTickets--;
            onTicketSpent?.Invoke();
            return RewardOfferPath.Ticket;
        }

        var rewarded = AdWrapper.Current != null ? AdWrapper.Rewarded : null;
        if (rewarded == null || !rewarded.IsReady)
        {
            if (showsNotReadyNotice)
                ZentuGUI.i?.ShowUI<NotifyOverlay>().SetText(notReadyText ?? Localization.GetTranslation(NotReadyTerm));
            return RewardOfferPath.NotReady;
        }

        onStart?.Invoke();
        if (setsWatchingAd) GameParametersHub.IsWatchingAd = true;
        rewarded.ClearCallbacks().Show(videoPlace)
            .OnOpened(() => onOpened?.Invoke())
            .OnSuccess(() => onSuccess?.Invoke())
            .OnClosed(() =>
            {
                try { onClosed?.Invoke(); }
                finally { if (setsWatchingAd) GameParametersHub.IsWatchingAd = false; }
            });
        return RewardOfferPath.Video;
    }
}
