/// <summary>The currency a daily goal pays in.</summary>
public enum RewardType
{
    Cash = 0,
    Tickets = 1,
    Keys = 2,
}
