/// <summary>How a <see cref="RewardOffer"/> went.</summary>
public enum RewardOfferPath
{
    /// <summary>A bonus ticket was spent instead of a video; the reward was granted at once.</summary>
    Ticket,
    /// <summary>A rewarded video is on its way; the reward comes with its success.</summary>
    Video,
    /// <summary>No ticket and no video ready: the not-ready notice was shown.</summary>
    NotReady,
}
